using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.TestSupport;

/// <summary>
/// A headless run over a temporary content folder holding a data key, with the log captured.
/// The key override of the environment is cleared for the run and restored afterwards.
/// </summary>
public sealed class DataContentRig : GameRig
{
    public const string Key = "Test-Key-0123456";

    private readonly string? _savedOverride = Environment.GetEnvironmentVariable(DataKey.EnvironmentOverride);

    public DataContentRig(string? key = Key, string? contentDir = null) : base("data", tempContent: true, contentDir)
    {
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, null);
        if (key != null) Write(DataKey.ResourceName + ".txt", key);
        Open(debug: true);
    }

    public IResources Resources => Host.Runtime.Services.Resources;

    protected override void Closed()
    {
        base.Closed();
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, _savedOverride);
    }
}
