using Lantern.Engine;

namespace GameMain.Scripts.Battle;

public enum BattleResult { Playing, Won, Lost, Broken }

/// <summary>
/// The controller of one level: loads the tables, builds board and hand, flies the layers in and
/// receives the outcome from the hand. It is also the scene's directory for the other battle parts.
/// </summary>
public sealed class Battle : Component
{
    public const float BoardAnimDelay = 0.5f;
    public const float EndMessageSeconds = 1.5f;

    // Scene references, set by the battle scene builder.
    public Board board = null!;
    public Hand hand = null!;
    public BattleMessage message = null!;
    public BoosterButtons boosters = null!;

    /// <summary>The tables are read at every scene start; the level bot reads them once instead.</summary>
    public Action loadConfig = Loader.LoadConfig;

    /// <summary>Until the end panels exist a finished level simply starts again.</summary>
    public bool restartOnEnd = true;

    public BattleResult result { get; private set; }

    protected override void Awake() => Global.Object.battle = this;

    protected override void Start()
    {
        // The banner belongs to the home screen, never to play.
        BaseAdsManager.INSTANCE?.HideBanner();
        int level = Global.BattleData.openLevel;
        try
        {
            loadConfig();
            board.Init(Global.ConfigTable.levelConfigTable
                       ?? throw new LevelDataException(Loader.LevelDataResource, "the table has not been loaded"));
        }
        catch (ConfigDataException e)
        {
            Broken(level, e.Resource, e.Problem, e);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything else that stops a level from being built is still broken content for the
            // player: show it and keep the process alive.
            Broken(level, Loader.LevelDataResource, e.Message, e);
            return;
        }
        hand.Init();
        boosters.Init(level);
        AudioManager.Instance.PlaySceneMusic(MusicName.Battle);
        board.BoardAnimReady();
        Invoke(BoardAnim, BoardAnimDelay);
    }

    public void BoardAnim() => board.BoardAnim();

    public void Victory()
    {
        if (result != BattleResult.Playing) return;
        result = BattleResult.Won;
        message.ShowCaption(BattleTexts.Victory);
        if (restartOnEnd) Invoke(Restart, EndMessageSeconds);
    }

    public void GameOver()
    {
        if (result != BattleResult.Playing) return;
        result = BattleResult.Lost;
        message.ShowCaption(BattleTexts.GameOver);
        if (restartOnEnd) Invoke(Restart, EndMessageSeconds);
    }

    private static void Restart() => App.Scenes.Load(GameScenes.Battle);

    private void Broken(int level, string resource, string problem, Exception e)
    {
        result = BattleResult.Broken;
        App.Log.Error($"Level {level} cannot be built: {resource}: {problem}");
        App.Log.Error(e.ToString());
        board.animMask.SetActive(false);
        message.ShowError(level, resource, problem, RetryFirstLevel, App.Runtime.Quit);
    }

    private static void RetryFirstLevel()
    {
        Global.BattleData.openLevel = 1;
        App.Scenes.Load(GameScenes.Battle);
    }
}
