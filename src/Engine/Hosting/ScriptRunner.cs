namespace Lantern.Engine.Hosting;

/// <summary>
/// Plays an automation script against a running engine, one step after another, paced by the
/// host's own frames (never the wall clock), so the same script behaves alike in the window and
/// headless. Input steps go through the input system exactly as a player's would and take the
/// frame they are dispatched in, so the next step sees their effect.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly AutomationScript _script;
    private readonly Runtime _runtime;
    private readonly Action<string> _screenshot;
    private readonly Action<int, int>? _resize;
    private readonly string? _saveFile;
    private int _next;
    private long _untilFrame = -1;
    private double _untilTime = double.NaN;

    /// <param name="screenshot">Takes a picture of the next drawn frame (the window host) or notes that it cannot.</param>
    /// <param name="saveFile">The game's save record, embedded in dumps when it exists.</param>
    /// <param name="resize">Asks the window for a new size in window pixels; without a window a resize step gives the canvas that shape.</param>
    public ScriptRunner(AutomationScript script, Runtime runtime, Action<string> screenshot, string? saveFile, Action<int, int>? resize = null)
    {
        _script = script;
        _runtime = runtime;
        _screenshot = screenshot;
        _resize = resize;
        _saveFile = saveFile;
        _runtime.AfterUpdate += Tick;
        IsFinished = script.Steps.Count == 0;
    }

    /// <summary>True once every step has run (or a quit step was reached).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The line of the step being waited on or due next, for a run that stops early.</summary>
    public int CurrentLine { get; private set; }

    public void Dispose() => _runtime.AfterUpdate -= Tick;

    private void Tick()
    {
        while (!IsFinished)
        {
            if (_untilFrame >= 0)
            {
                if (_runtime.Clock.FrameCount < _untilFrame) return;
                _untilFrame = -1;
            }
            if (!double.IsNaN(_untilTime))
            {
                // A tiny slack absorbs float drift in the accumulated game time.
                if (_runtime.Clock.Time + 1e-6 < _untilTime) return;
                _untilTime = double.NaN;
            }
            if (_next >= _script.Steps.Count)
            {
                IsFinished = true;
                return;
            }
            var step = _script.Steps[_next++];
            CurrentLine = step.Line;
            try
            {
                Run(step);
            }
            catch (Exception e) when (e is not ScriptException)
            {
                throw Fail(step, $"{e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Run(ScriptStep step)
    {
        switch (step)
        {
            case ScriptStep.Click click:
                _runtime.Input.Click(Resolve(step, click.Path));
                _untilFrame = _runtime.Clock.FrameCount + 1;
                break;
            case ScriptStep.Tap tap:
                _runtime.Input.Tap(tap.Position);
                _untilFrame = _runtime.Clock.FrameCount + 1;
                break;
            case ScriptStep.Key key:
                _runtime.Input.KeyDown(key.Code);
                _runtime.Input.KeyUp(key.Code);
                _untilFrame = _runtime.Clock.FrameCount + 1;
                break;
            case ScriptStep.Wait wait:
                _untilTime = _runtime.Clock.Time + wait.Seconds;
                break;
            case ScriptStep.Frames frames:
                _untilFrame = _runtime.Clock.FrameCount + frames.Count;
                break;
            case ScriptStep.Screenshot shot:
                _screenshot(Path.GetFullPath(shot.File));
                break;
            case ScriptStep.Dump dump:
                TreeDump.Write(_runtime, dump.File, _saveFile);
                break;
            case ScriptStep.Resize resize:
                // Without a window the canvas takes the asked shape at once.
                if (_resize != null) _resize(resize.Width, resize.Height);
                else _runtime.Scenes.ResizeCanvas(SceneManager.CanvasFor(resize.Width, resize.Height));
                // The window takes the new size at the next frame; the step after sees it drawn.
                _untilFrame = _runtime.Clock.FrameCount + 1;
                break;
            case ScriptStep.Quit:
                _runtime.Quit();
                IsFinished = true;
                break;
        }
    }

    /// <summary>The node a click names: the scene's first, then the persistent objects'.</summary>
    private Node Resolve(ScriptStep step, string path)
    {
        var node = _runtime.Scenes.Active?.Root.Find(path) ?? _runtime.Scenes.Persistent.Find(path);
        if (node == null) throw Fail(step, $"no node at '{path}'");
        if (!node.ActiveInHierarchy) throw Fail(step, $"node '{path}' is inactive");
        var size = _runtime.Scenes.CanvasSize;
        var canvas = new Rect(0, 0, size.X, size.Y);
        if (!canvas.Contains(node.WorldRect.Center)) throw Fail(step, $"node '{path}' is off the canvas");
        return node;
    }

    private ScriptException Fail(ScriptStep step, string message) => new($"{_script.Source}:{step.Line}: {message}");
}
