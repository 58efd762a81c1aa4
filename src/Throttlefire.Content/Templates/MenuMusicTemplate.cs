using Throttlefire.Content.Music;
using Throttlefire.Game;

namespace Throttlefire.Content.Templates;

/// <summary>The menu music object the first music switch makes: tagged "Music", on the music bus, silent until played.</summary>
public static class MenuMusicTemplate
{
    public const string Name = "MenuMusic";

    public static GameObject Create()
    {
        var music = new GameObject(Name) { Tag = Tags.Music };
        // It does not start by itself: the switch plays it only while music is on.
        music.Add(new AudioSource { Clip = MusicTracks.Menu, Loop = true, PlayOnAwake = false, Bus = AudioBus.Music });
        return music;
    }
}
