using Lantern.Platform.Ads;

namespace Lantern.Tools.Bench;

/// <summary>What the ad service and the local network cost a frame: idle with a banner up, and with a full-screen ad on screen.</summary>
internal static class AdsBench
{
    private const int Frames = 3000;

    public static void Run()
    {
        Console.WriteLine("ads: service and network per frame");
        using var bench = EmptySceneBench.Start();
        var host = bench.Host;
        var (bare, bareBytes) = bench.PerFrame(Frames);

        var network = LocalAdNetwork.Create(new AdNetworkSettings { FillRate = 1, LoadFailureRate = 0 }, new Random(1));
        var ads = (MAXAdsManager)MAXAdsManager.Create(host.Runtime.Scenes.Persistent, network, analytics: null);
        ads.NotShowOpenAd();
        // Past every start level, so the banner is really up.
        ads.SetCurrentLevel(20);
        host.RunSeconds(4);
        host.Runtime.Scenes.Load(EmptySceneBench.SceneName);
        host.Frames(30);
        if (network.Banner(ads.bannerAppid) is not { OnScreen: true }) throw new InvalidOperationException("the banner did not come up");
        var (idle, idleBytes) = bench.PerFrame(Frames);

        ads.ShowRewardAds(BaseAdsManager.RewardType.Test, () => { });
        host.Frames(30);
        var (video, videoBytes) = bench.PerFrame(Frames);

        Console.WriteLine($"  empty frame              {bare,9:F2} us  {bareBytes,8:F1} B");
        Console.WriteLine($"  service, banner shown    {idle,9:F2} us  {idleBytes,8:F1} B");
        Console.WriteLine($"  rewarded video on screen {video,9:F2} us  {videoBytes,8:F1} B");
        network.WaitForWorkerReports();
    }
}
