/*
 * Plays pointer drags against the battle boards and checks what becomes of the cards, the marker
 * lines and the saves. Field builds the boards, camera and drag handler, and turns slots into
 * screen points, so a test can press and release where a card is seen. Pointer input is followed
 * by host frames before its effect is checked. RecordingSave keeps saves in memory. Field also
 * sets a static hook that would outlive it, so each test clears the hooks in a finally block.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Battle;

/// <summary>Dragging the player's cards with the pointer, over a camera, a ground to hit and the authored cards.</summary>
public sealed class DragTests
{
    /// <summary>
    /// Replaces SaveFile, so a save lands in a list instead of going through the base class. The
    /// list of cards is stored by reference, not copied: if it were changed in place later, earlier
    /// entries would change with it.
    /// </summary>
    private sealed class RecordingSave : SaveLoadUserBoard
    {
        public readonly List<List<CardLevelUser>> Saves = new();

        public override void SaveFile() => Saves.Add(CardsLevelPlayerData);
    }

    /// <summary>The two boards of authored cards and the drag handler, seen by the battlefield's camera.</summary>
    private sealed class Field
    {
        public readonly BattleFixture F = new(content: true);
        public readonly VeskDragAndDrop Drag;
        public readonly Camera Camera;
        public readonly List<List<CardLevelUser>> Saves;
        public readonly List<string> Unlocked = new();
        public int DeleteAsked;

        public Field()
        {
            var cameraObject = new GameObject("Main Camera");
            Camera = cameraObject.AddComponent<Camera>();
            Camera.fieldOfView = 50f;
            // Height 30, distance 30 and a 45 degree pitch put the world origin in the centre of
            // the view, with the boards around it.
            cameraObject.transform.position = new Vector3(0f, 30f, -30f);
            cameraObject.transform.eulerAngles = new Vector3(45f, 0f, 0f);
            // The builder takes the camera and the player's board, so both must exist by now.
            Drag = VeskDragAndDropBuilder.Build(F.User, Camera);
            User.OnUnlockNewCard = Unlocked.Add;
            // The component is not handed to the board here. Its presence in the scene is enough
            // for the board's saves to reach this list.
            Saves = new GameObject("BoardSave").AddComponent<RecordingSave>().Saves;
            // The hook is static, so this lambda keeps the Field reachable and counting until
            // VeskBattleHooks.Clear runs.
            VeskBattleHooks.ShowDeleteCard = () => DeleteAsked++;
        }

        public VeskUserBoard User => F.User;

        public VeskOpponentBoard Opponent => F.Opponent;

        public Vector2 ScreenOf(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// SlotPosition is local to the board, so it is turned into world space first. The half
        /// unit added afterwards aims at a standing card rather than at the ground under it.
        /// </summary>
        public Vector2 SlotOnScreen(int x, int y) => ScreenOf(User.transform.TransformPoint(User.SlotPosition(x, y)) + new Vector3(0f, 0.5f, 0f));
    }

    [Fact]
    public void Dropping_a_card_on_an_equal_card_merges_them_into_the_next_level()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            field.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (1, 3, "Warrior_1"), (2, 2, "Archery_1")), field.User);
            // Loading a board leaves the drag handler switched off. OnBeginGame turns it on, so
            // the tests that drag make that call before any pointer input.
            Assert.False(field.Drag.gameObject.activeSelf);
            field.User.OnBeginGame();
            Assert.True(field.Drag.gameObject.activeSelf);
            host.Step();
            // Both references are taken before the drag, because the merge empties one slot and
            // puts a new card in the other.
            var held = field.User.Cards[0, 0]!;
            var partner = field.User.Cards[1, 3]!;

            host.PointerDown(field.SlotOnScreen(0, 0));
            host.Step();
            Assert.Same(held, field.Drag.Card);
            // Picking a card up empties its slot at once. During a drag the card is reached
            // through Drag.Card, and code that walks Cards will miss it.
            Assert.Null(field.User.Cards[0, 0]);
            Assert.True(field.Drag.SuggestLines[0]!.activeSelf);
            host.PointerMove(field.SlotOnScreen(1, 3));
            host.Step();
            // Hovering marks the possible partner twice: its outline is lit, and the board
            // remembers it as TargetCard for the drop.
            Assert.True(partner.Outline!.enabled);
            Assert.Same(partner, field.User.TargetCard);
            host.PointerUp();
            host.Step();

            // A merge reuses neither card. Both are destroyed, and a new one stands in the slot of
            // the card that was dropped on.
            Assert.True(held.IsDestroyed);
            Assert.True(partner.IsDestroyed);
            Assert.Equal("Warrior_2", field.User.Cards[1, 3]!.Name);
            Assert.Equal(["Warrior_2"], field.Unlocked);
            Assert.Null(field.Drag.Card);
            var save = Assert.Single(field.Saves);
            // The save lists occupied slots in row and column order. The emptied (0, 0) is simply
            // absent.
            Assert.Equal([(1, 3, "Warrior_2"), (2, 2, "Archery_1")], save.Select(s => (s.row, s.column, s.CardsName)));
            host.StepSeconds(0.2f);
            // The new card swells for a moment and must then return to a scale of exactly one. The
            // equality check below has no tolerance, so the animation has to end on that value,
            // not just near it.
            Assert.True(field.User.Cards[1, 3]!.transform.localScale.X > 1.05f);
            host.StepSeconds(1f);
            Assert.Equal(Vector3.One, field.User.Cards[1, 3]!.transform.localScale);
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Fact]
    public void A_card_dropped_on_a_card_it_cannot_merge_with_goes_back_and_an_empty_slot_takes_it()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            field.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (2, 2, "Archery_1")), field.User);
            field.User.OnBeginGame();
            host.Step();
            var card = field.User.Cards[0, 0]!;

            host.Drag(field.SlotOnScreen(0, 0), field.SlotOnScreen(2, 2), 0.2f);
            Assert.Same(card, field.User.Cards[0, 0]);
            Assert.Equal("Archery_1", field.User.Cards[2, 2]!.Name);
            // It flies home first.
            host.StepSeconds(VeskUserBoard.ReturnSeconds);

            host.Drag(field.SlotOnScreen(0, 0), field.SlotOnScreen(1, 4), 0.2f);
            Assert.Same(card, field.User.Cards[1, 4]);
            Assert.Null(field.User.Cards[0, 0]);
            // The card carries its own slot coordinates, which must move together with its place
            // in the Cards array.
            Assert.Equal((1, 4), (card.x, card.y));
            // The refused drop saves as well as the accepted one, so two drags leave two saves.
            Assert.Equal(2, field.Saves.Count);
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Fact]
    public void Over_a_card_it_cannot_merge_with_the_held_cards_own_slot_is_marked_and_a_drop_flies_it_back_there()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            // One card that can merge with the held one and one that cannot, so both marker lines
            // can be seen within a single drag.
            field.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (2, 2, "Archery_1"), (2, 4, "Warrior_1")), field.User);
            field.User.OnBeginGame();
            host.Step();
            var card = field.User.Cards[0, 0]!;
            var home = card.transform.position;
            host.PointerDown(field.SlotOnScreen(0, 0));
            host.Step();

            host.PointerMove(field.SlotOnScreen(2, 4));
            host.Step();
            Assert.True(field.Drag.ChooseLine!.activeSelf);
            Assert.False(field.Drag.ReturnLine!.activeSelf);

            host.PointerMove(field.SlotOnScreen(2, 2));
            host.Step();
            Assert.False(field.Drag.ChooseLine.activeSelf);
            Assert.True(field.Drag.ReturnLine.activeSelf);
            // SlotPosition is in board space, hence the comparison with the line's local position.
            Assert.Equal(field.User.SlotPosition(0, 0), field.Drag.ReturnLine.transform.localPosition);

            // Taken before the release, as the starting point against which the flight home is
            // measured.
            var letGo = card.transform.position;
            host.PointerUp();
            host.Step();
            Assert.False(field.Drag.ReturnLine.activeSelf);
            // The slot belongs to the card again as soon as it is dropped, although its model is
            // still on the way.
            Assert.Same(card, field.User.Cards[0, 0]);
            // After one frame the card must have left the drop point but still be more than a unit
            // from home. Together with the next check, this rules out both a jump and a
            // standstill.
            Assert.True(Vector3.Distance(card.transform.position, home) > 1f, "the card starts its way back from where it was let go");
            Assert.True(Vector3.Distance(card.transform.position, letGo) < Vector3.Distance(home, letGo));
            // The extra 0.05 seconds cover the frame in which the flight ends.
            host.StepSeconds(VeskUserBoard.ReturnSeconds + 0.05f);
            Assert.True(Vector3.Distance(card.transform.position, home) < 0.01f);
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Fact]
    public void Opponent_cards_cannot_be_picked_up_and_a_drag_stops_when_the_battle_starts()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            field.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), field.Opponent);
            // Both sides hold a card in slot (1, 2), so a handler that confused the boards would
            // pick up the player's card here.
            field.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), field.User);
            field.User.OnBeginGame();
            host.Step();
            var enemy = field.Opponent.Cards[1, 2]!;

            host.PointerDown(field.ScreenOf(enemy.transform.position + new Vector3(0f, 0.5f, 0f)));
            host.Step();
            Assert.Null(field.Drag.Card);
            host.PointerUp();
            host.Step();

            // Starting the attack switches the handler's object off within the call, before
            // another frame runs.
            field.User.Attack(field.Opponent);
            Assert.False(field.Drag.gameObject.activeSelf);
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Fact]
    public void Over_the_delete_area_the_player_is_asked_and_a_confirmed_card_is_gone()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            var area = field.Drag.DeleteArea!;
            field.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (0, 1, "Warrior_1")), field.User);
            field.User.OnBeginGame();
            host.Step();
            var card = field.User.Cards[0, 0]!;

            host.PointerDown(field.SlotOnScreen(0, 0));
            host.Step();
            host.PointerMove(field.ScreenOf(new Vector3(0f, 0f, -12f)));
            host.Step();
            Assert.True(area.activeSelf);
            // At ground depth -12 the delete area is half faded in. The fade follows the pointer's
            // position, so moving the area or its edges shifts this value.
            Assert.InRange(field.Drag.DeleteCanvasGroup!.alpha, 0.49f, 0.51f);
            host.PointerMove(field.ScreenOf(new Vector3(0f, 0f, -20f)));
            host.Step();
            host.PointerUp();
            host.Step();

            // Letting go over the area only asks. Until the answer comes, the card stays held, its
            // slot stays empty and nothing is saved.
            Assert.Equal(1, field.DeleteAsked);
            Assert.Same(card, field.Drag.Card);
            Assert.False(area.activeSelf);
            Assert.Empty(field.Saves);

            // Stands for the player's confirmation. It destroys the held card and saves within the
            // call, so no frame is needed before the checks.
            field.Drag.DeleteCard();
            Assert.True(card.IsDestroyed);
            Assert.Null(field.Drag.Card);
            var save = Assert.Single(field.Saves);
            Assert.Equal([(0, 1, "Warrior_1")], save.Select(s => (s.row, s.column, s.CardsName)));
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Fact]
    public void A_merge_whose_result_cannot_be_made_costs_nothing_and_the_smoke_of_the_drop_clears()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        try
        {
            // A row read before the authored ones, naming a card no template makes.
            field.F.Merges.MergeInfos.Insert(0, new VeskMergeInfo { Card1Name = "Archery_1", Card2Name = "Archery_1", ReturnCard3Name = "Archery_99" });
            // The smoke template must be in place before the drop, since the checks at the end
            // look for its clone.
            field.User.SmokeEffect = VeskEffectTemplates.Smoke();
            field.User.LoadBoard(BattleFixture.Matrix((0, 0, "Archery_1"), (1, 3, "Archery_1")), field.User);
            field.User.OnBeginGame();
            host.Step();
            var held = field.User.Cards[0, 0]!;
            var partner = field.User.Cards[1, 3]!;

            host.Drag(field.SlotOnScreen(0, 0), field.SlotOnScreen(1, 3), 0.2f);

            Assert.True(host.HasLogged("'Archery_99' could not be made"));
            Assert.Same(held, field.User.Cards[0, 0]);
            Assert.Same(partner, field.User.Cards[1, 3]);
            // Both cards can survive only if the merge makes its result before it destroys either
            // of them.
            Assert.False(held.IsDestroyed || partner.IsDestroyed);
            Assert.Empty(field.Unlocked);
            // Assert.All passes on an empty list, so no save is demanded. Any save that was made
            // must still hold both cards in their old slots.
            Assert.All(field.Saves, save => Assert.Equal([(0, 0, "Archery_1"), (1, 3, "Archery_1")], save.Select(c => (c.row, c.column, c.CardsName))));

            // Every drop leaves a puff of smoke that goes away by itself.
            Assert.Single(SmokeLeft());
            host.StepSeconds(VeskUserBoard.SmokeSeconds + 0.1f);
            Assert.Empty(SmokeLeft());
        }
        finally
        {
            VeskBattleHooks.Clear();
        }

        // Finds the smoke by the name its clones carry, so renaming the template would make the
        // search come back empty. Destroyed objects are left out of the count.
        static List<GameObject> SmokeLeft()
        {
            var all = new List<Transform>();
            GameObject.FindObjectsOfType(all);
            return all.Select(t => t.gameObject).Where(g => g.name == "Smoke(Clone)" && !g.IsDestroyed).ToList();
        }
    }
}
