using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Tools.Soak;

/// <summary>Where the monkey plays: the headless host, or the real window with its drawing.</summary>
public interface IMonkeyStage : IDisposable
{
    /// <summary>The running game's runtime (a new one after every <see cref="Start"/>).</summary>
    Runtime Runtime { get; }

    /// <summary>Starts the game on <paramref name="options"/> at its first scene, closing the one before and resetting the game's statics.</summary>
    void Start(HostOptions options, Action<LogLevel, string> log);

    /// <summary>One frame of <see cref="HeadlessHost.Step"/> seconds of game clock.</summary>
    void Frame();

    /// <summary>What must hold on this stage after a frame; null when it does.</summary>
    string? Check();

    /// <summary>Between bursts of input: what a player does to the stage itself.</summary>
    void BetweenBursts();

    /// <summary>Lines for the run's summary.</summary>
    IEnumerable<string> Summary();
}

/// <summary>The game on the headless host: nothing is drawn, nothing beyond the game is checked.</summary>
public sealed class HeadlessStage : IMonkeyStage
{
    private HeadlessHost? _host;

    public Runtime Runtime => (_host ?? throw new InvalidOperationException("the game has not been started")).Runtime;

    public void Start(HostOptions options, Action<LogLevel, string> log)
    {
        _host?.Dispose();
        // A relaunch reads the save from disk and finds the statics as a new process would.
        GameMain.Scripts.Global.Reset();
        _host = new HeadlessHost(options, logSink: log);
        GameMain.Scripts.GameScenes.Register(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load(0);
    }

    public void Frame() => _host!.Frame();

    public string? Check() => null;

    public void BetweenBursts() { }

    public IEnumerable<string> Summary() => [];

    public void Dispose() => _host?.Dispose();
}
