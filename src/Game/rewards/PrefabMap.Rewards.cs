using Lantern.Engine;

namespace GameMain.Scripts.Battle;

// The rewards' part of the picture catalogue: the reward pictures, the reward popup and the toast.
public sealed partial class PrefabMap
{
    public RewardSpriteMap rewardSpriteMap = new();

    /// <summary>The notice toast, placed under a parent.</summary>
    public Func<Node, TipPanel> TipBanner = TipPanel.Build;

    /// <summary>The reward popup, placed under a parent.</summary>
    public Func<Node, RewardPopup> rewardPopup = RewardPopup.Build;

    private void LoadRewards(SpriteCatalog sprites) =>
        rewardSpriteMap.rewardSprites = RewardKinds.All.Select(k => sprites.TryGet(k.Picture)).ToList();

    public sealed class RewardSpriteMap
    {
        public List<Sprite?> rewardSprites = new();

        public Sprite? GetSpriteByRewardType(RewardPopup.RewardType type) => At(rewardSprites, RewardKinds.PictureIndex(type));
    }
}
