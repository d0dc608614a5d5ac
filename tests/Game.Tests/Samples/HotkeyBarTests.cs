/*
 * Exercises an ability bar with a second row of extra abilities: swapping by drag and drop,
 * hotkeys, and the look of a slot while it is dragged. Open loads the sample scene and fills the
 * two fields, so it must come first in each test that uses them; the swap theory builds its own
 * ability system and needs no scene. Slots are found by the ability they show, and the helpers
 * call the pointer handlers directly instead of steering a real pointer. Results are read both
 * from the ability lists and from the redrawn slots.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.UI;
using static Game.Samples.HotkeyAbilitySystem;

namespace Game.Tests.Samples;

public sealed class HotkeyBarTests : ItemsTest
{
    /// <summary>
    /// Both stay null until Open has run.
    /// </summary>
    HotkeyAbilitySystem system = null!;
    UI_HotkeyBar bar = null!;

    void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(HotkeyBarSample.Name);
        Step(2);
        system = HotkeyBar_Testing.Instance!.GetHotkeyAbilitySystem();
        bar = Objects.FindAll<UI_HotkeyBar>().Single();
    }

    /// <summary>
    /// Leaves out the template that slots are made from, as well as destroyed and inactive
    /// children, so what remains is what the player sees. Call it again after a swap, because a
    /// redraw may have replaced the slots.
    /// </summary>
    UI_HotkeyBarAbilitySlot[] Slots() => bar.Transform.Children
        .Where(c => c.Name != "abilitySlotTemplate" && !c.GameObject.IsDestroyed && c.GameObject.ActiveSelf)
        .Select(c => c.GetComponent<UI_HotkeyBarAbilitySlot>()!).ToArray();

    /// <summary>
    /// Fails unless exactly one visible slot shows the type, which also catches a redraw that
    /// leaves duplicates.
    /// </summary>
    UI_HotkeyBarAbilitySlot SlotOf(AbilityType type) => Slots().Single(s => s.GetHotkeyAbility()!.abilityType == type);

    static string Row(List<HotkeyAbility> list) => string.Join(",", list);

    static string Number(UI_HotkeyBarAbilitySlot slot) => slot.Transform.Find("numberText")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Stands in for the event system: the slot under the pointer receives the drop, and
    /// PointerDrag names the object that was being dragged.
    /// </summary>
    static void Drop(UI_HotkeyBarAbilitySlot on, GameObject? dragged) =>
        on.OnDrop(new PointerEventData(null) { PointerDrag = dragged });

    [Fact]
    public void Dragging_the_extra_potion_onto_the_bar_slot_changes_rows_and_redraws()
    {
        Open();
        int changes = 0;
        system.OnAbilityListChanged += (_, _) => changes++;
        Drop(SlotOf(AbilityType.HealthPotion), SlotOf(AbilityType.ManaPotion).GameObject);
        // A frame passes before the slots are looked up again, so the check sees the redrawn bar.
        Step();
        Assert.Equal("ManaPotion", Row(system.GetHotkeyAbilityList()));
        Assert.Equal("HealthPotion", Row(system.GetExtraHotkeyAbilityList()));
        Assert.Equal(1, changes);
        var mana = SlotOf(AbilityType.ManaPotion);
        var health = SlotOf(AbilityType.HealthPotion);
        // A bar slot shows its index plus one, so index 0 reads "1". An extra slot has index -1,
        // no number, and stands at x = 600.
        Assert.Equal(("1", 0, new Vector2(0, 0)), (Number(mana), mana.GetAbilityIndex(), ((RectTransform)mana.Transform).AnchoredPosition));
        Assert.Equal(("", -1, new Vector2(600, 0)), (Number(health), health.GetAbilityIndex(), ((RectTransform)health.Transform).AnchoredPosition));

        // and back the other way: the bar slot dragged onto the extra one
        Drop(SlotOf(AbilityType.HealthPotion), SlotOf(AbilityType.ManaPotion).GameObject);
        Assert.Equal(("HealthPotion", "ManaPotion"), (Row(system.GetHotkeyAbilityList()), Row(system.GetExtraHotkeyAbilityList())));
    }

    /// <summary>
    /// Dropping an ability on itself and swapping two extra ones leave the rows as they were, yet
    /// still raise one change event, which makes the dragged slot get redrawn in its place. A swap
    /// inside the bar exchanges positions, and a swap across rows puts each ability at the other's
    /// index.
    /// </summary>
    [Theory]
    // bar, extra, dropped on, dragged, bar after, extra after
    [InlineData("HealthPotion", "ManaPotion", "HealthPotion", "HealthPotion", "HealthPotion", "ManaPotion")]
    [InlineData("Pistol,Sword", "ManaPotion", "Pistol", "Sword", "Sword,Pistol", "ManaPotion")]
    [InlineData("Pistol", "ManaPotion,Punch", "ManaPotion", "Punch", "Pistol", "ManaPotion,Punch")]
    [InlineData("Pistol,Sword", "ManaPotion,Punch", "Sword", "Punch", "Pistol,Punch", "ManaPotion,Sword")]
    public void Swaps_between_and_within_the_rows_always_redraw(string bar, string extra, string on, string dragged, string barAfter, string extraAfter)
    {
        var s = new HotkeyAbilitySystem();
        // Works on the system's own lists, not on copies: the getters hand out the live lists, so
        // clearing and adding here sets up its state.
        static List<HotkeyAbility> Fill(List<HotkeyAbility> list, string names)
        {
            list.Clear();
            foreach (var n in names.Split(',')) list.Add(new HotkeyAbility { abilityType = Enum.Parse<AbilityType>(n) });
            return list;
        }
        // A separate list of the abilities from both rows, so the two operands can be picked by
        // name whichever row holds them.
        var all = Fill(s.GetHotkeyAbilityList(), bar).Concat(Fill(s.GetExtraHotkeyAbilityList(), extra)).ToList();
        int changes = 0;
        s.OnAbilityListChanged += (_, _) => changes++;
        s.SwapAbility(all.First(a => a.ToString() == on), all.First(a => a.ToString() == dragged));
        Assert.Equal((barAfter, extraAfter), (Row(s.GetHotkeyAbilityList()), Row(s.GetExtraHotkeyAbilityList())));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Key_1_fires_the_first_slot_and_keys_past_the_bar_do_nothing()
    {
        Open();
        int fired = 0;
        system.GetHotkeyAbilityList()[0].activateAbilityAction = () => fired++;
        // The bar holds one ability, so key 2 is just past its end and key 5 far past it. Each key
        // gets one frame down and one frame up, so every press is a separate one.
        foreach (var key in new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha5 })
        {
            Input.SimulateKey(key, true);
            Step();
            Input.SimulateKey(key, false);
            Step();
        }
        Input.Simulate(false);
        Assert.Equal(1, fired);
        // Pressing the pointer on the slot runs the same action as its key, which raises the count
        // to 2.
        SlotOf(AbilityType.HealthPotion).OnPointerDown(new PointerEventData(null));
        Assert.Equal(2, fired);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_drag_moves_by_the_pointer_over_the_canvas_scale_and_returns_at_full_opacity()
    {
        Open();
        var canvas = bar.GetComponentInParent<Canvas>()!;
        // An active scaler could set the factor itself and overwrite the 2 chosen here; the check
        // after the step confirms that the value held.
        if (canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.Enabled = false;
        canvas.ScaleFactor = 2;
        Step();
        Assert.Equal(2, canvas.ScaleFactor);
        var slot = SlotOf(AbilityType.ManaPotion);
        var rt = (RectTransform)slot.Transform;
        var group = slot.GetComponent<CanvasGroup>()!;
        var e = new PointerEventData(null) { Delta = new Vector2(10, -4) };
        slot.OnBeginDrag(e);
        Assert.Equal((0.6f, false), (group.Alpha, group.BlocksRaycasts));
        slot.OnDrag(e);
        // The pointer delta is divided by the scale: 600 + 10 / 2 = 605 and -4 / 2 = -2.
        Assert.Equal(new Vector2(605, -2), rt.AnchoredPosition);
        slot.OnEndDrag(e);
        Assert.Equal((new Vector2(600, 0), 1f, true), (rt.AnchoredPosition, group.Alpha, group.BlocksRaycasts));
    }

    [Fact]
    public void A_drop_of_an_object_that_carries_no_slot_changes_nothing()
    {
        Open();
        int changes = 0;
        system.OnAbilityListChanged += (_, _) => changes++;
        var target = SlotOf(AbilityType.HealthPotion);
        // Two ways for a drop to carry nothing useful: an object without a slot component, and no
        // dragged object at all.
        Drop(target, new GameObject("not a slot"));
        Drop(target, null);
        Assert.Equal(("HealthPotion", "ManaPotion", 0), (Row(system.GetHotkeyAbilityList()), Row(system.GetExtraHotkeyAbilityList()), changes));
    }

    [Fact]
    public void The_scene_runs_300_frames_without_an_error()
    {
        Open();
        // Open has already run two frames, which brings the total to 300.
        Step(298);
        Assert.Empty(Errors);
        Assert.Equal(2, Slots().Length);
    }
}
