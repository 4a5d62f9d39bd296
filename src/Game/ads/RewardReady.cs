using Lantern.Engine;
using Lantern.Engine.UI;

/// <summary>Keeps a rewarded-ad button usable only while a rewarded ad is ready, checking every 91 frames (also while the game is frozen).</summary>
public sealed class RewardReady : Component
{
    /// <summary>What the button offers; a label for designers only.</summary>
    public BaseAdsManager.RewardType type;

    public int count;

    private Button? _button;

    protected override void Start()
    {
        _button = Node.GetComponent<Button>();
        if (_button != null) _button.Interactable = false;
    }

    protected override void Update()
    {
        if (count >= 90)
        {
            count = 0;
            if (_button != null) _button.Interactable = BaseAdsManager.INSTANCE?.RewardedAdsIsReady() ?? false;
        }
        else
        {
            count++;
        }
    }
}
