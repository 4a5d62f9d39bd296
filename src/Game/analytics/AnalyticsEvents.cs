using System.Globalization;
using GameMain.Scripts.Battle;
using Lantern.Platform;
using Lantern.Platform.Analytics;

namespace GameMain.Scripts;

/// <summary>
/// The game's own analytics events, as the screens send them: level progression under
/// "Level_{n}", the tutorial's milestones and the ad service's ad events.
/// </summary>
public static class AnalyticsEvents
{
    public const string FirstGuideFirstTile = "NewbieGuide_1_1";
    public const string FirstGuideThirdTile = "NewbieGuide_1_2";
    public const string FirstGuideSecondTile = "NewbieGuide_1_3";

    private static IAnalyticsSdk Sdk => PhoneSdks.Current.Analytics;

    public static string LevelId(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player starts a level from the level-choice menu.</summary>
    public static void LevelStart(int level) => Sdk.Progression(ProgressionStatus.Start, LevelId(level));

    /// <summary>The victory panel opens.</summary>
    public static void LevelComplete(int level) => Sdk.Progression(ProgressionStatus.Complete, LevelId(level));

    /// <summary>The game-over panel opens, or the player restarts the level from an end or pause panel.</summary>
    public static void LevelFail(int level) => Sdk.Progression(ProgressionStatus.Fail, LevelId(level));

    /// <summary>A step of the first guided level: one of the three "NewbieGuide_1_*" ids above.</summary>
    public static void FirstGuideStep(string stepId)
    {
        if (stepId is not (FirstGuideFirstTile or FirstGuideThirdTile or FirstGuideSecondTile))
            throw new ArgumentOutOfRangeException(nameof(stepId), stepId, "not a step of the first guide");
        Sdk.Design(stepId);
    }

    /// <summary>The design event that completing the guide of <paramref name="level"/> sends, or null for a level without one.</summary>
    public static string? GuideCompletedId(int level) => Boosters.GuidedAt(level)?.GuideEvent;

    /// <summary>The guide of a booster's level is completed; other levels send nothing.</summary>
    public static void GuideCompleted(int level)
    {
        if (GuideCompletedId(level) is string id) Sdk.Design(id);
    }

    /// <summary>An ad load failure, display, click or failure to display, with the SDK's name and the placement.</summary>
    public static void Ad(AdAction action, AdFormat format, string sdkName, string placement) =>
        Sdk.Ad(action, format, sdkName, placement);
}
