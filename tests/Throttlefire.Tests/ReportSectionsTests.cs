/*
 * Writes report sections one at a time and compares their JSON with what the game state should
 * give. The first test builds a small host by hand for the store, ads, music and buttons; the
 * second fires weapons in the shooting range; the third lets two timed courses run out with nobody
 * riding. Much of the comparison is on raw text, so property order and null values count too.
 */
using System.Text;
using System.Text.Json;
using Throttlefire.Engine;
using Throttlefire.Game;

namespace Throttlefire.Tests;

[Collection(RunWideValuesCollection.Name)]
public class ReportSectionsTests
{
    private static JsonElement Write(IReportSection section)
    {
        using var buffer = new MemoryStream();
        // The writer holds its output back until it is flushed, so it is disposed here, before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer)) section.Write(json);
        return JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray())).RootElement;
    }

    [Fact]
    public void The_end_of_run_sections_write_the_store_the_ads_the_music_and_the_pressable_buttons()
    {
        var host = new GameHost();
        host.Log.Output = null;
        host.Store.SetInt("Points", 620);
        host.Store.SetString("ConsentInfo", "NPA");
        // Loads fail without delay, so both requests below count as failed loads by the time the
        // section is written, and nothing is shown or closed.
        var sdk = new HouseAdSdk(host, [() => new GameObject("Ad")]) { FailLoads = true, LoadDelay = TimeSpan.Zero };
        var ad = sdk.CreateInterstitial("unit");
        ad.LoadAd(new AdRequestBuilder().AddExtra("npa", "1").Build());
        // The plain request must come out as an empty object after the first, which shows that the
        // "npa" extra stays with its own request.
        ad.LoadAd(AdRequest.Plain);
        host.Ads = sdk;
        var canvas = host.Spawn(new GameObject("Canvas"));
        canvas.Add(new Canvas());
        var play = new GameObject("Play");
        play.Add(new UiRect());
        play.Add(new Image());
        play.Add(new Button());
        play.Transform.SetParent(canvas.Transform);
        // The button has no text of its own: the caption in the report comes from the Label on
        // this child object.
        var caption = new GameObject("Caption");
        caption.Add(new UiRect());
        caption.Add(new Label { Text = "Play now" });
        caption.Transform.SetParent(play.Transform);
        var music = host.Spawn(new GameObject("Music")).Add(new AudioSource { Clip = Synth.ToClip("menu", new float[100]), Loop = true, Bus = AudioBus.Music });
        host.Step();

        // Points was stored first but ConsentInfo is written first, so the keys are expected in
        // sorted order. The integer has no quotes, unlike the string.
        Assert.Equal("""{"ConsentInfo":"NPA","Points":620}""", Write(new StoreReportSection(host)).GetRawText());
        var ads = Write(new AdsReportSection(host));
        Assert.Equal("""[{"npa":"1"},{}]""", ads.GetProperty("requests").GetRawText());
        Assert.Equal((0, 0, 2), (ads.GetProperty("shown").GetInt32(), ads.GetProperty("closed").GetInt32(), ads.GetProperty("failedLoads").GetInt32()));
        Assert.Equal("""{"playing":"menu","enabled":true}""", Write(new MusicReportSection(host)).GetRawText());
        Assert.Equal("""[{"name":"Play","caption":"Play now"}]""", Write(new ButtonsReportSection(host)).GetRawText());

        music.Stop();
        MusicManager.musicEnabled = false;
        // The music switch is static, so the values are reset even when the assertion fails;
        // otherwise later tests would run with the music off.
        try { Assert.Equal("""{"playing":null,"enabled":false}""", Write(new MusicReportSection(host)).GetRawText()); }
        finally { ProcessValues.Reset(); }
    }

    [Fact]
    public void The_combat_and_sounds_sections_write_the_weapons_their_pools_and_the_hub_on_the_shooting_lane()
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        Throttlefire.Content.GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(SceneNames.ShootingRange);
        var shooting = host.FindWithTag(Tags.Player)!.GetComponent<PlayerShooting>()!;
        // Two power-ups bring the weapon level to the 3 expected below, where all three weapons
        // fire.
        shooting.IncreaseWeaponLevel_PowerUp();
        shooting.IncreaseWeaponLevel_PowerUp();
        shooting.SetShooting();
        // The shot counts hang on this number of steps: 30 of them give 2, 1 and 1. A change to
        // the firing rates or to the step count means working out the expected counts again.
        host.Step(30);

        var combat = Write(new CombatReportSection(host));
        Assert.Equal(3, combat.GetProperty("weaponLevel").GetInt32());
        Assert.Equal("[2,1,1]", combat.GetProperty("shots").GetRawText());
        Assert.Equal(0, combat.GetProperty("hits").GetInt32());
        Assert.Equal(["PrimaryShotPool", "SecondaryShotPool", "RocketPool", "ImpactSparksPool", "BlastPool"],
            combat.GetProperty("pools").EnumerateArray().Select(p => p.GetProperty("name").GetString()));
        Assert.Equal("""{"voicesPlaying":0,"voicesDropped":0,"weaponSlotsTaken":0}""", Write(new SoundsReportSection()).GetRawText());
        host.GetSystem<PhysicsSystem>().Dispose();
    }

    /// <summary>
    /// The seconds outlast each course's clock, so the game is over before the section is written.
    /// </summary>
    [Theory]
    [InlineData("MainGame", 65f, "timeAttack")]
    [InlineData("Islands", 95f, "islands")]
    public void A_timed_course_left_alone_reports_its_game_over_with_the_clock_at_0(string scene, float seconds, string mode)
    {
        ProcessValues.Reset();
        var host = new GameHost();
        host.Log.Output = null;
        Throttlefire.Content.GameContent.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(scene);
        host.RunFor(seconds, 1f / 60f);

        var arcade = Write(new ArcadeReportSection(host));
        // With two dollar signs only double braces insert a value, so the single braces are plain
        // JSON. Fuel and cargo have no value in these modes and are written as null, not left out.
        Assert.Equal($$"""{"mode":"{{mode}}","timeLeft":0,"score":0,"best":0,"fuel":null,"delivered":null,"numberOfCargo":null,"state":"gameOver"}""", arcade.GetRawText());
        host.GetSystem<PhysicsSystem>().Dispose();
    }
}
