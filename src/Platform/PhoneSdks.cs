using System.Runtime.CompilerServices;
using Lantern.Engine;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;
using Lantern.Platform.Java;
using Lantern.Platform.Publisher;

namespace Lantern.Platform;

/// <summary>
/// The phone-only SDKs of a running engine, played by local stand-ins over its data folder. Each
/// runtime gets its own set on first use, so a new run (a relaunch, a test) starts clean.
/// </summary>
public sealed class PhoneSdks
{
    private static readonly ConditionalWeakTable<Runtime, PhoneSdks> ByRuntime = new();

    private PhoneSdks(Runtime runtime)
    {
        Analytics = new LocalAnalyticsSdk(runtime);
        var log = runtime.Services.Log;
        Java = new JavaBridge(new JsonLinesFile(runtime.Services.Data.File(JavaBridge.RecordFile), runtime.Services.WallClock, log.Warning));
        Java.Register(new EnginePlayerClass());
        Java.Register(new PublisherSdkClass());
        Java.Register(new DomainNameUtilsClass());
    }

    public static PhoneSdks For(Runtime runtime) => ByRuntime.GetValue(runtime, r => new PhoneSdks(r));

    /// <summary>The set of the current runtime.</summary>
    public static PhoneSdks Current => For(Runtime.Current);

    public IAnalyticsSdk Analytics { get; }

    /// <summary>The ad network, made on first use (its screens live under the runtime's persistent root).</summary>
    public LocalAdNetwork Ads => _ads ??= LocalAdNetwork.Create();

    private LocalAdNetwork? _ads;

    public JavaBridge Java { get; }
}
