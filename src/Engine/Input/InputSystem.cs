namespace Lantern.Engine.Input;

/// <summary>Pointer and keyboard input delivered to the top-most raycast target. (Being built out.)</summary>
public sealed class InputSystem
{
    internal void Dispatch(Runtime runtime) { }
    internal void SceneChanged() { }
}
