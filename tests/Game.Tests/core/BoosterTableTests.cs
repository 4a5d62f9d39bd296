/*
 * Checks the tables that describe boosters and reward kinds, so that a new enum value without a
 * row, or a row sharing a key or counter with another, fails here. The first two tests compare the
 * rows with their enums, and the last two check what the stocked boosters carry: counters,
 * shortcut, name and guide.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class BoosterTableTests
{
    [Fact]
    public void Every_booster_kind_but_none_has_exactly_one_row()
    {
        var kinds = Enum.GetValues<Item.ItemType>().Where(t => t != Item.ItemType.None);
        // Single fails on a missing row as well as on a double one.
        Assert.All(kinds, t => Assert.Single(Boosters.All, k => k.Type == t));
        Assert.Null(Boosters.Find(Item.ItemType.None));
    }

    [Fact]
    public void Every_reward_kind_has_exactly_one_row_and_each_stocked_booster_is_one()
    {
        Assert.All(Enum.GetValues<RewardPopup.RewardType>(), t => Assert.Single(RewardKinds.All, k => k.Type == t));
        // The comparison includes the order, so both tables must list the boosters in the same
        // sequence. OfType drops the reward kinds without a booster.
        Assert.Equal(Boosters.Stocked, RewardKinds.All.Select(k => k.Booster).OfType<BoosterKind>());
    }

    [Fact]
    public void Stocked_boosters_have_their_own_counters_key_and_guide()
    {
        var stocked = Boosters.Stocked;
        var record = new UserData();
        // Every counter is a field of its own: writing one through its row leaves the others alone.
        var counters = stocked.SelectMany(k => new[] { k.Stock!, k.Purchases! }).ToList();
        // Each delegate returns a reference to its field, so it can be assigned. If two shared a
        // field, the later number would overwrite the earlier one and the reading below would
        // differ.
        for (int i = 0; i < counters.Count; i++) counters[i](record) = i + 1;
        Assert.Equal(Enumerable.Range(1, counters.Count), counters.Select(c => c(record)));

        Assert.Equal(stocked.Count, stocked.Select(k => k.Shortcut).Distinct().Count());
        Assert.Equal(stocked.Count, stocked.Select(k => k.GuideLevel).Distinct().Count());
        Assert.Equal(stocked.Count, stocked.Select(k => k.Name).Distinct().Count());
        Assert.All(stocked, k => Assert.Same(k, Boosters.GuidedAt(k.GuideLevel)));
    }

    [Fact]
    public void Every_guide_text_of_a_row_is_in_the_tutorial_table()
    {
        using var host = new ShippedContentRig();
        // The string table's own test checks that each of its texts is written in all ten languages.
        foreach (var id in Boosters.Stocked.SelectMany(k => new[] { k.GuideTitle, k.GuideText }))
            Assert.NotEmpty(Strings.Get(Strings.Tutorial, id, TilesGame.Locales.Fallback));
    }
}
