/*
 * Fixes the names and defaults of the stored values, since saved data is found again only under
 * the same keys. The tests go through StoredKeys and compare with literal strings.
 */
using Throttlefire.Game;
using Xunit;

namespace Throttlefire.Game.Tests.Common;

public class StoredKeysTests
{
    [Theory]
    [InlineData(1, 2, "Levelw1l2")]
    [InlineData(2, 10, "Levelw2l10")]
    [InlineData(1, 5, "Levelw1l5")]
    public void The_level_unlock_key_is_the_scene_name_in_plain_decimal(int world, int level, string expected)
    {
        Assert.Equal(expected, StoredKeys.LevelUnlock(world, level).Key);
        // Key and scene name must stay the same string; level 10 shows that numbers are not
        // padded.
        Assert.Equal(expected, SceneNames.StoryLevel(world, level));
    }

    [Fact]
    public void Absent_keys_read_their_defaults_and_written_values_read_back()
    {
        var store = new MemoryKeyValueStore();
        Assert.Equal(0, StoredKeys.Points.Read(store));
        Assert.Equal(1, StoredKeys.MusicEnabled.Read(store));
        Assert.Equal(1, StoredKeys.ConsentVersion.Read(store));
        Assert.Equal("", StoredKeys.ConsentInfo.Read(store));

        StoredKeys.MusicEnabled.Write(store, 0);
        StoredKeys.ConsentInfo.Write(store, "NPA");
        // Read by literal name, past StoredKeys, to check the key itself.
        Assert.Equal(0, store.GetInt("MusicEnabled"));
        Assert.Equal("NPA", store.GetString("ConsentInfo"));
    }
}
