/*
 * Checks that each listed clip is named by AudioManagerBuilder and resolves in the game's content
 * folder to a WAV whose length in seconds lies in the given range.
 */
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Audio;

namespace Lantern.Game.Tests;

public sealed class AudioContentTests
{
    [Theory]
    [InlineData("Click", 0.05f, 0.5f)]
    [InlineData("Win", 1.5f, 3f)]
    [InlineData("GetMoney", 0.3f, 2f)]
    [InlineData("BlockFly", 0.1f, 0.6f)]
    [InlineData("BlockDestroy", 0.3f, 2f)]
    [InlineData("MainTheme", 20f, 40f)]
    [InlineData("BattleTheme", 20f, 40f)]
    public void Every_clip_the_service_names_ships_as_a_wav_of_a_fitting_length(string clip, float shortest, float longest)
    {
        Assert.Contains(clip, AudioManagerBuilder.Clips);
        var path = new FolderResources(FolderResources.LocateContent(TilesGame.Identity)).Resolve("Audio/" + clip);
        Assert.NotNull(path);
        // An unreadable length counts as 0, which is below every lower bound and fails.
        Assert.InRange(WavClip.Seconds(path!) ?? 0f, shortest, longest);
    }
}
