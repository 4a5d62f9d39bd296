namespace Lantern.Game.Tests;

/// <summary>Pieces of the save's written form that many exact-form tests share.</summary>
internal static class WrittenForms
{
    /// <summary>The statistics member every write ends with, for a record that has played nothing yet.</summary>
    public const string NoStats =
        ",\"Stats\":{\"LevelsWon\":0,\"LevelsLost\":0,\"FlowersEarned\":0,\"BestStreak\":0,\"CurrentStreak\":0,\"SecondsPlayed\":0,\"CoinsEarned\":0,\"CoinsSpent\":0,\"HardestLevelWon\":0,\"BoostersUsed\":{},\"Recent\":[]}";
}
