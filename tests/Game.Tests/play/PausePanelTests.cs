/*
 * Drives the pause panel with simulated clicks and checks both its own state and the calls it
 * passes on, which the rig collects in order in rig.Links.Calls. A test starts from Open, which
 * sets the level, builds and shows the panel and runs one frame. It then owns the returned rig and
 * disposes it through the `using var _` line. The switch tests write a preference after that first
 * opening, so they call Show again to make the panel read it.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class PausePanelTests
{
    private static (PanelRig rig, PausePanel panel) Open(int level = 12)
    {
        var rig = new PanelRig();
        Global.BattleData.openLevel = level;
        var panel = PausePanel.Build(rig.Root);
        panel.Show();
        rig.Host.Frame();
        return (rig, panel);
    }

    [Fact]
    public void Opened_three_times_the_caption_names_the_level_once_and_each_continue_resumes_once()
    {
        var (rig, panel) = Open(12);
        using var _ = rig;
        rig.Click(panel.continueBtn);
        panel.Show();
        rig.Host.Frame();
        rig.Click(panel.playBtn);
        panel.Show();
        rig.Host.Frame();
        // A caption that appended the number at each Show would hold it three times by now.
        Assert.Equal("Level 12", panel.levelText.Content);

        rig.Click(panel.backBtn);
        Assert.False(panel.Node.ActiveSelf);
        // Three different buttons resume, one per opening. Click handlers attached again at each
        // Show would leave more than three entries.
        Assert.Equal(["ResumeGame", "ResumeGame", "ResumeGame"], rig.Links.Calls);
    }

    [Fact]
    public void The_music_switch_stores_its_state_at_once_stops_the_music_and_brings_back_the_battle_theme()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        App.Prefs.SetInt(PrefKeys.MusicOn, 1);
        panel.Show();
        var audio = AudioManager.Instance;
        audio.PlayBGM(MusicName.Battle);
        rig.Host.Frame();
        Assert.True(panel.isMusicOn);
        Assert.False(panel.musicBtnMute.Node.ActiveSelf);

        rig.Click(panel.musicBtn);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, App.Prefs.GetInt(PrefKeys.MusicOn, -1));
        Assert.Null(audio.BGMManager!.Clip);
        Assert.True(panel.musicBtnMute.Node.ActiveSelf);

        rig.Click(panel.musicBtn);
        Assert.Equal(1, App.Prefs.GetInt(PrefKeys.MusicOn, -1));
        Assert.Equal(audio.gameAudio.GetGameAudioClips(MusicName.Battle), audio.BGMManager.Clip);
        Assert.True(audio.BGMManager.IsPlaying);
        Assert.False(panel.musicBtnMute.Node.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_the_effects_and_is_stored()
    {
        var (rig, panel) = Open();
        using var _ = rig;
        App.Prefs.SetInt(PrefKeys.SoundOn, 1);
        panel.Show();
        rig.Host.Frame();
        var audio = AudioManager.Instance;

        rig.Click(panel.soundBtn);
        Assert.Equal((0, 0f, true), (App.Prefs.GetInt(PrefKeys.SoundOn, -1), audio.SoundsVolume, panel.soundBtnMute.Node.ActiveSelf));
        rig.Click(panel.soundBtn);
        Assert.Equal((1, 1f, false), (App.Prefs.GetInt(PrefKeys.SoundOn, -1), audio.SoundsVolume, panel.soundBtnMute.Node.ActiveSelf));
    }

    [Fact]
    public void Restart_home_and_the_ad_offers_go_where_they_should()
    {
        var (rig, panel) = Open(12);
        using var _ = rig;
        rig.Click(panel.getCoinBtn);
        rig.Click(panel.wallPaperBtn);
        rig.Click(panel.restartBtn);
        rig.Click(panel.homeBtn);
        // Four clicks leave five entries, because restart reports the failed level before it
        // reloads the battle.
        Assert.Equal(["GetCoin 300 False", "TryWallpaper", "LevelFail 12", "LoadBattle False", "LoadMain True"], rig.Links.Calls);
        // The coin offer made from here carries no completion callback, unlike the one on the
        // victory panel.
        Assert.Null(rig.Links.LastOnFinish);
    }
}
