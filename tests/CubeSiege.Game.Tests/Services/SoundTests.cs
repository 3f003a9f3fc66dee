using CubeSiege;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Services;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>An audio device that keeps what the game asked of it: one-shots by clip, and which sources sound.</summary>
sealed class RecordingAudio : IAudioDevice
{
    public List<string> OneShots { get; } = new();
    /// <summary>Every source ever started, in order.</summary>
    public List<AudioSource> Started { get; } = new();
    /// <summary>
    /// Holds the sources sounding now: Play and Resume add to it, Stop and Pause remove from it, so
    /// a paused source counts as silent.
    /// </summary>
    readonly HashSet<AudioSource> sounding = new();

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.Name);
    public void Play(AudioSource source)
    {
        // A source that is restarted or resumed is listed once, so the length of the list counts
        // distinct sources, not starts.
        if (!Started.Contains(source)) Started.Add(source);
        sounding.Add(source);
    }
    public void Stop(AudioSource source) => sounding.Remove(source);
    public void Pause(AudioSource source) => sounding.Remove(source);
    public void Resume(AudioSource source) => Play(source);
    public bool IsPlaying(AudioSource source) => sounding.Contains(source);
    public void SetMasterVolume(float volume) { }

    public int Count(string clip) => OneShots.Count(n => n == clip);
    /// <summary>
    /// The clip is read when the property is queried, so a source is judged by the clip it holds
    /// then, not the one it started with.
    /// </summary>
    public IEnumerable<AudioSource> MusicSources => Started.Where(s => s.Clip?.Name == "music");
    /// <summary>True while a looping music source sounds.</summary>
    public bool MusicPlaying => sounding.Any(s => s.Clip?.Name == "music" && s.Loop && !s.IsDestroyed);
}

public class SoundTests
{
    static GameFixture NewGame(RecordingAudio audio) =>
        new GameFixture(setUp: w => w.Audio.Device = audio, prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
        });

    [Fact]
    public void The_music_loop_starts_with_the_battle_and_follows_the_switch_adverts_and_focus()
    {
        var audio = new RecordingAudio();
        using var f = NewGame(audio);

        // the loading screen runs silent, though the controller starts its first level under it
        f.Run(1f);
        Assert.True(f.Get<LoadingPanel>().GameObject.ActiveSelf);
        Assert.False(audio.MusicPlaying);

        f.ToMainScreen();
        f.Step();
        Assert.True(audio.MusicPlaying);

        var top = f.Get<TopBar>();
        f.TapButton(top.SoundBtnObj);
        Assert.False(f.OptionsData.IsOpenSound());
        Assert.False(audio.MusicPlaying);
        f.Run(1f);
        Assert.False(audio.MusicPlaying);
        f.TapButton(top.SoundBtnObj);
        Assert.True(f.OptionsData.IsOpenSound());
        Assert.True(audio.MusicPlaying);

        // a rewarded video holds the music until it is closed
        var overlay = f.Session.AdOverlay!;
        f.Get<AdScheduler>().ShowRequestRewardBasedVideo("Test", () => { });
        f.Step();
        Assert.True(overlay.IsShowing);
        Assert.False(audio.MusicPlaying);
        f.RunUntil(() => overlay.CanClose, 10f, "the video to end");
        Assert.False(audio.MusicPlaying);
        overlay.Close();
        f.Step();
        Assert.True(audio.MusicPlaying);

        // the window going to the background, and back
        f.World.Pause(true);
        Assert.False(audio.MusicPlaying);
        f.Step();
        Assert.False(audio.MusicPlaying);
        f.World.Pause(false);
        Assert.True(audio.MusicPlaying);

        // one loop all along, never a second one stacked on it
        Assert.Single(audio.MusicSources);
    }

    [Theory]
    [InlineData("top: sign-in")]
    [InlineData("main: award box")]
    [InlineData("bottom: upgrade")]
    [InlineData("top: sound off")]
    public void A_button_press_clicks_once(string button)
    {
        var audio = new RecordingAudio();
        using var f = NewGame(audio).ToMainScreen();
        f.Step();
        var target = button switch
        {
            "top: sign-in" => f.Get<TopBar>().SignInBtnObj,
            "main: award box" => f.Get<MainScreen>().AwardBoxBtnObj,
            "bottom: upgrade" => f.Get<BottomBar>().UpgradeBtnObj,
            _ => f.Get<TopBar>().SoundBtnObj,
        };
        Assert.Equal(0, audio.Count("click"));
        f.TapButton(target);
        Assert.Equal(1, audio.Count("click"));
    }

    [Theory]
    [InlineData(true, "win", "fail")]
    [InlineData(false, "fail", "win")]
    public void The_end_of_a_level_sounds_once(bool won, string heard, string notHeard)
    {
        var audio = new RecordingAudio();
        using var f = NewGame(audio).ToMainScreen();
        f.RunUntil(() => f.Get<BattleController>().IsPlay, 5f, "the level to start");

        if (won) f.Get<BattleController>().OnGameWin();
        else f.Get<BattleController>().OnGameFail();
        // through the banner's whole life and into the next level
        var banner = f.Get<ResultBanner>();
        Assert.True(banner.GameObject.ActiveSelf);
        f.RunUntil(() => !banner.GameObject.ActiveSelf, 3f, "the banner to close");
        f.RunUntil(() => f.Get<BattleController>().IsPlay, 5f, "the next level");

        Assert.Equal(1, audio.Count(heard));
        Assert.Equal(0, audio.Count(notHeard));
    }

    [Fact]
    public void An_effect_plays_the_clip_its_world_holds_under_its_name()
    {
        var audio = new RecordingAudio();
        using var f = NewGame(audio).ToMainScreen();
        f.Step();
        audio.OneShots.Clear();

        // the battle's aliases sound as the clip they stand for
        f.Media.PlaySfx("cannon");
        // a clip this world registers in place of the built-in one is the one heard
        f.World.Resources.RegisterClip("Audio/coin", new AudioClip("coin-replaced", new float[8]));
        f.Media.PlaySfx("coin");
        // a name no clip is registered under stays silent
        f.Media.PlaySfx("no-such-sound");

        Assert.Equal(new[] { "shell", "coin-replaced" }, audio.OneShots);
    }
}
