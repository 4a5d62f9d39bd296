/*
 * Tests the prize wheel from its angle arithmetic up to payment across a restart. A rotation
 * passes through FinalAngle, SegmentValue and PrizeFor to become a prize, and tests repeat that
 * chain on _rotateAngle to know what a random spin must pay. Spins run in a RewardsRig opened by
 * Open, while the restart test needs a WholeGameRig. TurntableTimes and OwedWheelPrize in the save
 * carry a spin that is charged but not yet paid. The last tests compare the drawn wedges and
 * lights with the prizes paid.
 */
using System.Globalization;
using System.Numerics;
using Lantern.Engine.UI;
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;
using static RewardPopup.RewardType;
using Wheel = GameMain.Scripts.UI.TurntableMenu;

namespace Lantern.Game.Tests;

public sealed class WheelTests
{
    /// <summary>
    /// The rows are the first and last angle of each band, where an off-by-one would show. 180
    /// belongs with 135 to 179, so that band holds 46 whole degrees and the one from 316 to 359
    /// only 44. Light numbers do not follow the order of the bands.
    /// </summary>
    [Theory]
    [InlineData(0, 0, BigCoins, 200)]
    [InlineData(44, 0, BigCoins, 200)]
    [InlineData(45, 2, SmallCoins, 50)]
    [InlineData(89, 2, SmallCoins, 50)]
    [InlineData(90, 4, Refresh, 1)]
    [InlineData(134, 4, Refresh, 1)]
    [InlineData(135, 5, MiddleCoins, 150)]
    [InlineData(179, 5, MiddleCoins, 150)]
    [InlineData(180, 5, MiddleCoins, 150)]
    [InlineData(181, 7, GiantCoins, 1500)]
    [InlineData(225, 7, GiantCoins, 1500)]
    [InlineData(226, 6, Tips, 1)]
    [InlineData(270, 6, Tips, 1)]
    [InlineData(271, 3, Coins, 100)]
    [InlineData(315, 3, Coins, 100)]
    [InlineData(316, 1, GoBack, 1)]
    [InlineData(359, 1, GoBack, 1)]
    public void The_final_angle_decides_the_prize(int angle, int light, RewardPopup.RewardType type, int amount)
    {
        var prize = Wheel.PrizeFor(Wheel.SegmentValue(angle));
        Assert.Equal(new Wheel.Prize(light, type, amount), prize);
    }

    /// <summary>
    /// 3780 is ten turns plus 180. 3959.9 leaves 359.9 and gives 359, so the fraction is dropped,
    /// not rounded. -90.5 becomes 269.5 and then 269; dropping the fraction first would give -90
    /// and so 270.
    /// </summary>
    [Theory]
    [InlineData(3780f, 180)]
    [InlineData(3600f, 0)]
    [InlineData(3960f, 0)]
    [InlineData(3959.9f, 359)]
    [InlineData(-90.5f, 269)]
    public void The_wheel_rotation_is_brought_into_one_turn_and_cut_to_whole_degrees(float rotation, int angle) =>
        Assert.Equal(angle, Wheel.FinalAngle(rotation));

    [Fact]
    public void Every_angle_the_wheel_can_stop_at_gives_a_prize_and_a_value_no_segment_has_gives_none()
    {
        var reached = Enumerable.Range(0, 360).Select(Wheel.SegmentValue).Distinct().ToList();
        Assert.All(reached, v => Assert.NotNull(Wheel.PrizeFor(v)));
        // The stops reach each of the eight segments, lit by its own light.
        Assert.Equal(8, reached.Select(v => Wheel.PrizeFor(v)!.Value.Light).Distinct().Count());
        // 0 lies between the two half turns' values: no stop reaches it, so it can only be a hand edit.
        Assert.DoesNotContain(0, reached);
        // PrizeFor answers null for a value outside the table instead of throwing. Since no stop
        // gives 0, OwedWheelPrize can use 0 for nothing owed.
        Assert.All(new[] { 0, 5, -6 }, v => Assert.Null(Wheel.PrizeFor(v)));
    }

    /// <summary>
    /// The spin count is set before Show so that the panel opens with it. In these tests 5 makes
    /// the next spin free, 3 makes it cost an advert and 0 allows none.
    /// </summary>
    private static Wheel Open(RewardsRig h, int spins)
    {
        h.Data.TurntableTimes = spins;
        var wheel = TurntableMenu.Build(h.Canvas);
        wheel.Show();
        h.Host.Frame();
        return wheel;
    }

    [Fact]
    public void The_free_spin_turns_five_seconds_with_the_button_locked_and_opens_the_prize_on_the_wheel()
    {
        using var h = new RewardsRig();
        var wheel = Open(h, 5);
        Assert.Equal("(5/5)", wheel.turntableTimes.Content);
        Assert.False(wheel.adsIcon.Node.ActiveSelf);

        h.Click(wheel.StartButton.Node);
        // The spin is charged at the start, not when the wheel stops, so closing the game midway
        // does not give it back.
        Assert.Equal(4, h.Data.TurntableTimes);
        Assert.Equal("(4/5)", wheel.turntableTimes.Content);
        Assert.True(wheel.adsIcon.Node.ActiveSelf);
        Assert.False(wheel.StartButton.Interactable);
        // Closing mid-spin would hide the prize's popup with the panel: the cross waits too.
        Assert.False(wheel.closeBtn.Interactable);
        // This is the angle the wheel will stop at, already chosen when the turn begins; the prize
        // is therefore fixed from here on.
        Assert.InRange(wheel._rotateAngle, Wheel.MinAngle, Wheel.MaxAngle);

        // 4.9 seconds and then 0.2 more bracket the five-second turn: nothing may open before it
        // ends, and the prize must be there just after.
        h.Host.RunSeconds(4.9f);
        Assert.Empty(h.Popups);
        Assert.False(wheel.StartButton.Interactable);
        h.Host.RunSeconds(0.2f);

        var won = Wheel.PrizeFor(Wheel.SegmentValue(Wheel.FinalAngle(wheel._rotateAngle)))!.Value;
        var popup = Assert.Single(h.Popups);
        Assert.Equal((won.Type, won.Amount, wheel.Node, (Panel)wheel), (popup.Type, popup.Num, popup.Parent, popup.Panel));
        // Collects the indexes of the lights that are on, so a second lit segment fails as well as
        // a wrong one.
        Assert.Equal(new[] { won.Light }, wheel.LightReward.Select((l, i) => (l, i)).Where(p => p.l.Node.ActiveSelf).Select(p => p.i));
        Assert.False(wheel.backGround!.ActiveSelf);
        Assert.True(wheel.StartButton.Interactable);
        Assert.True(wheel.closeBtn.Interactable);
    }

    // What the player holds of a prize's kind: a booster's stock, else the coins.
    private static int Holding(UserData d, Wheel.Prize prize) =>
        RewardKinds.Find(prize.Type)!.Booster is { } booster ? Inventory.Stock(d, booster.Type) : d.Coins;

    /// <summary>
    /// Works out the prize from the target angle and not from the saved value, which lets the tests
    /// check one against the other. It is valid as soon as the spin has started.
    /// </summary>
    private static Wheel.Prize Owed(Wheel wheel) => Wheel.PrizeFor(Wheel.SegmentValue(Wheel.FinalAngle(wheel._rotateAngle)))!.Value;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Taking_a_prize_settles_what_the_wheel_owes_on_disk_once(bool doubled, bool paidSpin)
    {
        using var h = new RewardsRig();
        var wheel = Open(h, paidSpin ? 3 : 5);
        h.Ads.Ready = true;
        h.Click(wheel.StartButton.Node);
        if (paidSpin)
        {
            // The reward of an earned advert is applied on a later frame, so the paid spin starts
            // only once one has run.
            h.Ads.Earn();
            h.Host.Frame();
        }
        var prize = Owed(wheel);
        var saved = h.Saved();
        // The charge and the debt must both be on disk while the wheel is still turning. A save
        // holding only the charge would lose the prize if the game closed now.
        Assert.Equal((paidSpin ? 2 : 4, Wheel.SegmentValue(Wheel.FinalAngle(wheel._rotateAngle))), (saved.TurntableTimes, saved.OwedWheelPrize));
        // Taken from the save after the charge and before the payment, so the difference at the
        // end is the prize alone.
        int before = Holding(saved, prize);

        h.Host.RunSeconds(5.1f);
        var popup = wheel.Node.GetComponentInChildren<RewardPopup>()!;
        if (doubled)
        {
            h.Click(popup.adsButton.Node);
            h.Ads.Earn();
            h.Host.Frame();
        }
        else
        {
            h.Click(popup.getButton.Node);
        }
        saved = h.Saved();
        Assert.Equal(0, saved.OwedWheelPrize);
        // Doubling pays twice the amount, for example 400 coins for a prize of 200, and the debt
        // goes back to 0 in the same save.
        Assert.Equal(before + (doubled ? 2 : 1) * prize.Amount, Holding(saved, prize));
    }

    [Theory]
    [InlineData(false)] // closed with the prize's popup open
    [InlineData(true)]  // closed while the wheel still turns
    public void A_game_closed_before_the_prize_is_taken_pays_it_at_the_next_start_and_offers_no_new_spin(bool midSpin)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var wheel = game.Main.turntableMenu;
        game.Main.OpenTurntable();
        game.Host.RunSeconds(1f);
        Assert.Equal(5, game.Data.TurntableTimes);
        game.Click(wheel.StartButton.Node);
        // Prize and holding are noted before the relaunch, because this wheel belongs to the game
        // about to be closed.
        var prize = Owed(wheel);
        int before = Holding(game.Data, prize);
        game.Host.RunSeconds(midSpin ? 2f : 5.5f);
        // Confirms the setup: 2 seconds is inside the five-second turn, with no popup yet, and 5.5
        // is past it.
        Assert.Equal(!midSpin, wheel.Node.GetComponentInChildren<RewardPopup>() != null);

        game.Relaunch();
        game.LaunchToHome();
        Assert.True(game.WheelOpen);
        // Still 4: paying the debt at the start uses no further spin.
        Assert.Equal(4, game.Data.TurntableTimes);
        Assert.Equal(0, game.Data.OwedWheelPrize);
        Assert.Equal(before + prize.Amount, Holding(game.Data, prize));

        // The prize is shown as paid: its one button only closes it.
        var shown = Assert.Single(game.Root.GetComponentsInChildren<RewardPopup>());
        Assert.Equal((prize.Type, prize.Amount, false), (shown.rewardType, shown.rewardNum, shown.adsButton.Node.ActiveSelf));
        game.Click(shown.getButton.Node);
        game.Host.Frames(2);
        Assert.Empty(game.Root.GetComponentsInChildren<RewardPopup>());
        // The popup only reports a payment already made, so closing it must not add the prize
        // again.
        Assert.Equal(before + prize.Amount, Holding(game.Data, prize));

        // A second restart shows that the cleared debt reached the disk; otherwise the prize would
        // be paid once more at each start.
        game.Relaunch();
        game.LaunchToHome();
        Assert.Equal(before + prize.Amount, Holding(game.Data, prize));
        Assert.Empty(game.Root.GetComponentsInChildren<RewardPopup>());
    }

    [Fact]
    public void A_paid_spin_needs_a_ready_ad_takes_its_spin_when_the_ad_pays_and_frees_the_button_when_it_does_not()
    {
        using var h = new RewardsRig();
        var wheel = Open(h, 3);

        h.Click(wheel.StartButton.Node);
        Assert.Equal(new[] { "AdsTip" }, h.ToastNames);
        Assert.Equal(3, h.Data.TurntableTimes);
        Assert.True(wheel.StartButton.Interactable);

        h.Ads.Ready = true;
        h.Click(wheel.StartButton.Node);
        Assert.Equal(new[] { BaseAdsManager.RewardType.WheelBonus }, h.Ads.Shown);
        h.Host.Frames(10);
        h.Ads.CloseUnpaid();
        h.Host.Frames(3);
        Assert.Equal(3, h.Data.TurntableTimes);
        Assert.True(wheel.StartButton.Interactable);
        Assert.False(wheel.IsSpinning);

        h.Click(wheel.StartButton.Node);
        h.Ads.Earn();
        // Still 3, because Earn itself does not start the spin; the next frame does, and takes the
        // spin then.
        Assert.Equal(3, h.Data.TurntableTimes);
        h.Host.Frame();
        Assert.Equal(2, h.Data.TurntableTimes);
        Assert.True(wheel.IsSpinning);
        h.Host.RunSeconds(5.1f);
        Assert.Single(h.Popups);
    }

    [Fact]
    public void With_no_spins_left_the_wheel_says_so_and_the_badge_goes()
    {
        using var h = new RewardsRig();
        // With an advert ready, the refusal can only come from having no spins left.
        h.Ads.Ready = true;
        var wheel = Open(h, 0);
        Assert.False(h.WheelBadge.ActiveSelf);

        h.Click(wheel.StartButton.Node);
        Assert.Equal(new[] { "HaveTimeTip" }, h.ToastNames);
        Assert.Empty(h.Ads.Shown);
        Assert.True(wheel.StartButton.Interactable);
        Assert.Equal(0, h.Data.TurntableTimes);
    }

    /// <summary>
    /// One angle from inside each of the eight bands.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(150f)]
    [InlineData(200f)]
    [InlineData(250f)]
    [InlineData(290f)]
    [InlineData(340f)]
    public void The_segment_under_the_pointer_shows_the_prize_it_pays_and_its_light(float angle)
    {
        using var h = new RewardsRig();
        var wheel = Open(h, 5);
        // Turned by hand without a spin, so each segment can be put under the pointer exactly.
        wheel.Turntable.Node.LocalRotation = angle;
        var prize = Wheel.PrizeFor(Wheel.SegmentValue(Wheel.FinalAngle(angle)))!.Value;

        var pointer = wheel.Node.Find("Window/Stage/Pointer")!.Position;
        // Picks the prize spot nearest to the pointer in world space, which is what a player would
        // read as the winning one.
        var under = wheel.Turntable.Node.Children.Where(c => c.Name.StartsWith("Prize", StringComparison.Ordinal))
            .OrderBy(c => Vector2.Distance(c.Position, pointer)).First();
        // Booster prizes are labelled x1, the others with their amount.
        Assert.Equal(RewardKinds.Find(prize.Type)?.Booster != null ? "x1" : prize.Amount.ToString(CultureInfo.InvariantCulture), under.GetComponentInChildren<Text>()!.Content);

        // Each segment's light hangs under a node named like the segment's prize spot.
        Assert.Equal(under.Name.Replace("Prize", "Segment"), wheel.LightReward[prize.Light].Node.Parent!.Name);
    }

    [Fact]
    public void At_every_half_degree_the_wedge_under_the_pointer_tip_is_the_one_that_glows_and_pays()
    {
        using var h = new RewardsRig();
        var wheel = Open(h, 5);
        var pointer = wheel.Node.Find("Window/Stage/Pointer")!;
        var r = pointer.LocalRect;
        // PointerTip is measured from the left and top edges of the pointer, while Y grows upwards
        // here, hence the subtraction from YMax. The pointer does not turn with the wheel, so one
        // world position serves all angles.
        var tip = Vector2.Transform(new Vector2(r.X + TurntableWheel.PointerTip.X, r.YMax - TurntableWheel.PointerTip.Y), pointer.LocalToWorld);

        // Mismatches are collected rather than asserted one by one, so a failure lists every wrong
        // angle and shows which edge has moved.
        var disagreements = new List<string>();
        // Steps of 0.5 are exact in a float, so no error builds up. The half degrees test the cut
        // to whole degrees: 180.5 counts as 180, so that wedge reaches almost to 181. 360 tests
        // the wrap back to 0.
        for (float angle = 0f; angle <= 360f; angle += 0.5f)
        {
            // Must come before each GetReward, as the lit segment of the previous angle has to be
            // off for the Single below to hold.
            wheel.Refresh();
            wheel.Turntable.Node.LocalRotation = angle;
            wheel.GetReward();
            var paid = h.Popups[^1];

            // The face draws each wedge clockwise from its own top, in the wheel's frame.
            var onWheel = Vector2.Transform(tip, wheel.Turntable.Node.WorldToLocal);
            // WedgeAt is given only a direction, so the distance is checked apart: the tip must
            // really lie on the wheel.
            Assert.InRange(onWheel.Length(), 0f, TurntableWheel.SegmentRadius);
            var under = TurntableWheel.WedgeAt(ClockwiseFromUp(onWheel));

            var lit = Assert.Single(wheel.LightReward, l => l.Node.ActiveSelf);
            // A glow is drawn from its lower-left corner, up its left side and clockwise over its sweep.
            var onGlow = Vector2.Transform(tip, lit.Node.WorldToLocal);
            // The glow's corner is its local origin, so length and angle can be taken directly
            // from the local point. All three must hold: the size for this sweep, a tip within the
            // radius and a tip within the sweep.
            bool glowCoversTip = lit.Node.Size == TurntableWheel.GlowSize(under.Sweep)
                                 && onGlow.Length() < TurntableWheel.SegmentRadius
                                 && ClockwiseFromUp(onGlow) < under.Sweep;

            if ((paid.Type, paid.Num) != (under.Prize.Type, under.Prize.Amount) || lit != wheel.LightReward[under.Prize.Light] || !glowCoversTip)
                disagreements.Add($"{angle}: under the tip {under.Prize.Type}, paid {paid.Type}, lit {wheel.LightReward.IndexOf(lit)}, glow covers tip {glowCoversTip}");
        }
        Assert.Empty(disagreements);
    }

    [Fact]
    public void The_wedges_cover_the_turn_at_the_prize_table_widths()
    {
        var wedges = TurntableWheel.Wedges;
        Assert.Equal(8, wedges.Count);
        Assert.Equal(0, wedges[0].Start);
        // Each wedge starts where the one before ends, so there is no gap or overlap. The widths
        // below add up to 360, which closes the turn.
        for (int i = 1; i < wedges.Count; i++) Assert.Equal(wedges[i - 1].Start + wedges[i - 1].Sweep, wedges[i].Start);
        Assert.Equal(new[] { 45, 45, 45, 46, 45, 45, 45, 44 }, wedges.Select(w => w.Sweep));
        // Sorted, the lights must be exactly 0 to 7, so no two wedges share one.
        Assert.Equal(Enumerable.Range(0, 8), wedges.Select(w => w.Prize.Light).Order());
    }

    // Degrees clockwise from straight up, in [0, 360); rounded so that float noise on a wedge's
    // edge does not move the point onto the neighbour's side.
    private static float ClockwiseFromUp(Vector2 v)
    {
        // X goes first in Atan2 so that the angle is measured from straight up and grows
        // clockwise: (1, 0) gives 90, and (-1, 0) gives -90, which becomes 270. Rounding comes
        // before the sign test, so -0.0001 ends as 0 and not as almost 360.
        float a = MathF.Round(MathF.Atan2(v.X, v.Y) * 180f / MathF.PI, 3);
        return a < 0f ? a + 360f : a % 360f;
    }
}
