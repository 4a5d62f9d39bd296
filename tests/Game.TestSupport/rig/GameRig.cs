using GameMain.Scripts;

namespace Lantern.Game.TestSupport;

/// <summary>
/// The game headless: its statics as a fresh process finds them before every start of the host
/// (unless the test prepares them for a fixture that opens on them) and again, the random
/// source too, once the rig is done.
/// </summary>
public abstract class GameRig : HeadlessRig
{
    private readonly bool _resetFirst;

    /// <param name="resetFirst">False when the test sets the statics up before the rig opens on them.</param>
    protected GameRig(string name, bool tempContent = false, string? contentDir = null, bool resetFirst = true)
        : base(name, tempContent, contentDir)
    {
        _resetFirst = resetFirst;
    }

    protected override void Opening()
    {
        if (_resetFirst) Global.Reset();
    }

    protected override void Closed()
    {
        Global.Reset();
        // A test that seeded the deal leaves the next one the clock's, as a new process has.
        GameRandom.Source = GameRandom.FromClock();
    }
}
