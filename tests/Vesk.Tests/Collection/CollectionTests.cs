/*
 * Runs the card collection, the 3D viewer and the new-card notice inside a complete headless game.
 * Each test builds a `GameHost`, clicks widgets by object name, steps game time and then reads the
 * views. `Game` brings up the offline menu and `OpenCollection` goes on from there, so the menu
 * must be showing before it is called. Unlocks are shared through preference keys made of the card
 * name plus `IsUnlock`, which the tests write and the screens show as locked or open entries.
 * Screens open and close over time, so steps have to come between a click and the check on its
 * result.
 */
using System.Numerics;
using Vesk.Tests.Game;
using Xunit;
using static Vesk.Tests.Tutorial.TutorialPlay;

namespace Vesk.Tests.Collection;

/// <summary>The card collection, the 3D card viewer and the new-card notice, driven through the whole game.</summary>
public class CollectionTests
{
    /// <summary>A player past the tutorial, in offline play with the shop's menu up.</summary>
    private static GameHost Game()
    {
        // The callback writes through the host it is given, so these values belong to this game's
        // own preferences before the test body starts using the game.
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            // What the first start records, which a player past the tutorial has long had.
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            // The collection test expects these two starter cards to be open besides the one it
            // unlocks itself, so both flags must be present here.
            host.Runtime.Prefs.SetInt("Warrior_1IsUnlock", 1);
            host.Runtime.Prefs.SetInt("Archery_1IsUnlock", 1);
        });
        // The offline menu holds the button that `OpenCollection` clicks. The half second after it
        // lets the menu come up first.
        game.Controller.OfflineMode();
        game.Host.StepSeconds(0.5f);
        return game;
    }

    /// <summary>
    /// Goes through the menu button, so a test that has the collection open must click its back
    /// button and step before calling this again. Tests keep using the view from the first call
    /// after a reopening, which relies on the screen being one lasting object.
    /// </summary>
    private static VeskCardCollectionScene OpenCollection(GameHost game)
    {
        Click(game, "CardCollectionButton");
        game.Host.StepSeconds(0.3f);
        var collection = game.View<VeskCardCollectionScene>();
        Assert.True(collection.gameObject.activeSelf);
        return collection;
    }

    /// <summary>
    /// Passing true also searches inactive children, so the label is found even while the button or
    /// its text is hidden.
    /// </summary>
    private static string RotateLabel(VeskCardInfoScene viewer) => viewer.StopRotatingBtn!.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void A_fresh_installation_has_only_the_first_archer_and_warrior_unlocked()
    {
        // No preferences are seeded, so the unlocks checked below come from the game's own first
        // start.
        using var game = new GameHost();
        var collection = game.View<VeskCardCollectionScene>();
        // Shown directly, because this test does not use `Game` and so has not put up the menu
        // with the collection button.
        collection.Show();
        game.Host.Step();
        var items = collection.WarriorItemList.Concat(collection.ArcheryItemList).ToList();
        Assert.NotEmpty(items);
        // The name test binds tighter than `==`, so each entry's lock must equal "is not a
        // starter". For `Warrior_1` the left side is false and the entry must be open; for
        // `Warrior_2` it is true and the entry must be locked.
        foreach (var item in items)
            Assert.True(item.CardName is not ("Warrior_1" or "Archery_1") == item.IsLocked, item.CardName);
    }

    [Fact]
    public void The_collection_lists_every_card_by_kind_and_locks_those_not_yet_won()
    {
        using var game = Game();
        // Written before the screen opens, so that this opening must show a third open card next
        // to the two starters.
        Prefs.SetInt("Archery_2IsUnlock", 1);
        var collection = OpenCollection(game);
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource)!;

        var listed = collection.WarriorItemList.Concat(collection.ArcheryItemList).Select(i => i.CardName).ToList();
        // Both sides are sorted, so the order of entries does not matter, but a missing, extra or
        // doubled card fails.
        Assert.Equal(catalogue.CardInfos.Select(i => i.Name).OrderBy(n => n), listed.OrderBy(n => n));
        Assert.All(collection.WarriorItemList, i => Assert.True(catalogue.GetCardInfo(i.CardName)!.IsWarrior));
        Assert.All(collection.ArcheryItemList, i => Assert.False(catalogue.GetCardInfo(i.CardName)!.IsWarrior));
        foreach (var item in collection.WarriorItemList.Concat(collection.ArcheryItemList))
            Assert.True(item.CardName is not ("Warrior_1" or "Archery_1" or "Archery_2") == item.IsLocked, item.CardName);

        // `Warrior_2` is locked here, so this also shows that a locked entry still carries its
        // health and nickname. The expected health comes from the unit prefab, cut to a whole
        // number and formatted the same way as the label.
        var warrior2 = collection.WarriorItemList.Single(i => i.CardName == "Warrior_2");
        var unit = Resources.Load<GameObject>(catalogue.GetCardAddress("Warrior_2")!)!.GetComponent<VeskCard>()!;
        Assert.Equal(PyxNumber.FomatCoin((long)unit.MaxHealth), warrior2.Health!.text);
        Assert.Equal(catalogue.GetCardInfo("Warrior_2")!.NickName, warrior2.CardNameText!.text);

        // The tabs swap the lists; entries are made once however often the screen opens.
        Assert.True(collection.WarriorScrollView!.activeSelf);
        Click(game, "ArcheryButton");
        Assert.True(collection.ArcheryScrollView!.activeSelf && collection.ArcheryOn!.activeSelf);
        Assert.False(collection.WarriorScrollView.activeSelf || collection.WarriorOn!.activeSelf);
        Click(game, "BackButton");
        game.Host.StepSeconds(0.5f);
        Assert.False(collection.gameObject.activeSelf);
        // Taken while the screen is closed. If reopening added entries again, the count after the
        // second opening would be larger.
        int count = collection.WarriorItemList.Count;
        OpenCollection(game);
        Assert.Equal(count, collection.WarriorItemList.Count);
    }

    [Fact]
    public void A_new_card_notice_unlocks_its_card_in_the_collection_and_an_unknown_card_is_not_unlocked()
    {
        using var game = Game();
        var collection = OpenCollection(game);
        Assert.True(collection.WarriorItemList.Single(i => i.CardName == "Warrior_3").IsLocked);
        Click(game, "BackButton");
        game.Host.StepSeconds(0.5f);

        // The card is unlocked while the collection is closed. The entry seen as locked above must
        // therefore refresh its lock on the next opening, even though entries are not made anew.
        game.Controller.OnUnlockNewCard("Warrior_3");
        var notice = game.View<VeskNewCard>();
        Assert.True(notice.gameObject.activeSelf);
        // The preference is already set while the notice is still up, so the unlock does not wait
        // for the player to close it.
        Assert.Equal(1, Prefs.GetInt("Warrior_3IsUnlock"));
        Assert.False(string.IsNullOrEmpty(notice.Health!.text));
        Click(game, "CloseButton");
        game.Host.StepSeconds(0.5f);
        Assert.False(notice.gameObject.activeSelf);

        OpenCollection(game);
        Assert.False(collection.WarriorItemList.Single(i => i.CardName == "Warrior_3").IsLocked);

        // An unknown name is logged and leaves no trace in the preferences. `HasKey` is stricter
        // than reading the value, since a stored 0 would fail too.
        game.Controller.OnUnlockNewCard("Warrior_99");
        Assert.True(game.Host.HasLogged("Warrior_99"));
        Assert.False(Prefs.HasKey("Warrior_99IsUnlock"));
    }

    [Fact]
    public void Opening_entries_shows_one_model_at_a_time_and_every_opening_starts_auto_rotating()
    {
        using var game = Game();
        OpenCollection(game);
        var viewer = game.View<VeskCardInfoScene>();

        // An entry's object is named `CardItem_` plus the card name, which is how the click finds
        // it.
        Click(game, "CardItem_Warrior_2");
        Assert.True(viewer.gameObject.activeSelf);
        Assert.Equal("Warrior_2", viewer.currentCardScript!.Name);
        Assert.True(viewer.characterRotate!.isAutoRotating);
        Assert.Equal(PyxLocalizationSystem.GetText("Stop Rotating"), RotateLabel(viewer));

        // No input happens between the two readings, so a changed rotation can only come from the
        // model turning by itself.
        var before = viewer.CurrentCard!.transform.localRotation;
        game.Host.StepSeconds(0.5f);
        Assert.NotEqual(before, viewer.CurrentCard!.transform.localRotation);

        // The label names what the next click will do, not the present state: it offers to stop
        // while the model turns, and to turn once it is stopped.
        Click(game, "StopRotatingBtn");
        Assert.False(viewer.characterRotate.isAutoRotating);
        Assert.Equal(PyxLocalizationSystem.GetText("Auto Rotating"), RotateLabel(viewer));
        var stopped = viewer.CurrentCard!.transform.localRotation;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(stopped, viewer.CurrentCard!.transform.localRotation);
        Click(game, "StopRotatingBtn");
        Assert.Equal(PyxLocalizationSystem.GetText("Stop Rotating"), RotateLabel(viewer));
        // Leaves rotation off on purpose: on at opening, then off, on and off again. Without this
        // click the next card would be turning anyway and the check on restarting would prove
        // nothing.
        Click(game, "StopRotatingBtn");

        // A second card replaces the first, and the viewer starts turning again.
        game.View<VeskCardCollectionScene>().ShowCard("Archery_2");
        game.Host.Step();
        Assert.True(viewer.characterRotate.isAutoRotating);
        Assert.Equal(PyxLocalizationSystem.GetText("Stop Rotating"), RotateLabel(viewer));
        // Inactive children are counted too, so the earlier model must be gone from the stage and
        // not merely hidden.
        Assert.Single(viewer.CardObjectTrans!.GetComponentsInChildren<VeskCard>(true));
        Assert.Equal("Archery_2", viewer.currentCardScript!.Name);

        Click(game, "BackBtn");
        game.Host.StepSeconds(0.7f);
        Assert.False(viewer.gameObject.activeSelf);
        Assert.Null(viewer.CurrentCard);
        Assert.Empty(viewer.CardObjectTrans.GetComponentsInChildren<VeskCard>(true));
    }

    [Fact]
    public void Dragging_turns_the_model_only_from_a_press_on_it_and_pauses_auto_rotation_meanwhile()
    {
        using var game = Game();
        OpenCollection(game);
        var viewer = game.View<VeskCardInfoScene>();
        game.View<VeskCardCollectionScene>().ShowCard("Warrior_1");
        game.Host.Step();
        var model = viewer.CurrentCard!.transform;
        var cam = Camera.main!;
        // The point lies on the model's own vertical axis, 1.2 units above its origin, so a turn
        // about that axis leaves it in place. That is why one screen position can serve for the
        // whole test while the model keeps turning.
        var on = cam.WorldToScreenPoint(model.TransformPoint(new Vector3(0f, 1.2f, 0f)));
        var onModel = new Vector2(on.X, on.Y);
        // 220 pixels to the left at the same height is taken as empty stage; a wider model or
        // another camera could make this point hit it.
        var empty = new Vector2(onModel.X - 220f, onModel.Y);

        // A press on empty stage space: the model keeps turning by itself.
        game.Host.PointerDown(empty);
        game.Host.Step();
        var q = model.localRotation;
        game.Host.PointerMove(empty + new Vector2(60f, 0f));
        game.Host.StepSeconds(0.2f);
        // `isRotating` tells of a drag in progress and is separate from `isAutoRotating`. A drag
        // begun on empty space must not set it, even though the pointer moves 60 pixels.
        Assert.False(viewer.characterRotate!.isRotating);
        Assert.NotEqual(q, model.localRotation);
        game.Host.PointerUp();
        game.Host.Step();

        // A press on the model: held still it does not turn; moved, it turns with the pointer.
        game.Host.PointerDown(onModel);
        game.Host.Step();
        Assert.True(viewer.characterRotate.isRotating);
        // Read after the frame that handles the press, so the comparison covers only the time in
        // which the pointer is held still.
        q = model.localRotation;
        game.Host.StepSeconds(0.2f);
        Assert.Equal(q, model.localRotation);
        game.Host.PointerMove(onModel + new Vector2(20f, 0f));
        game.Host.Step();
        Assert.NotEqual(q, model.localRotation);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.False(viewer.characterRotate.isRotating);
        // A drag only suspends the automatic turning; unlike the stop button, it leaves the flag
        // on.
        Assert.True(viewer.characterRotate.isAutoRotating);

        // A tap on the model pressed and let go within one frame, then a hold on empty space: the model still
        // turns by itself.
        game.Host.PointerDown(onModel);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.False(viewer.characterRotate.isRotating);
        game.Host.PointerDown(empty);
        game.Host.Step();
        q = model.localRotation;
        game.Host.StepSeconds(0.2f);
        Assert.NotEqual(q, model.localRotation);
        game.Host.PointerUp();
        game.Host.Step();
    }

    [Fact]
    public void The_new_card_notice_opens_the_viewer_over_itself_and_the_animation_buttons_pose_the_unit()
    {
        using var game = Game();
        game.Controller.OnUnlockNewCard("Archery_3");
        game.Host.StepSeconds(0.3f);
        Click(game, "Watch3DButton");
        var viewer = game.View<VeskCardInfoScene>();
        // The viewer does not open in the same moment as the click, so the check needs the further
        // 0.3 seconds below.
        Assert.False(viewer.gameObject.activeSelf);
        game.Host.StepSeconds(0.3f);
        Assert.True(viewer.gameObject.activeSelf);
        Assert.Equal("Archery_3", viewer.currentCardScript!.Name);

        var unit = viewer.currentCardScript;
        // Three poses are asked for with no frame in between. The unit must stay enabled after the
        // fall and remain the same object, so posing neither switches it off nor loads it again.
        viewer.PlayAniOnclick("die");
        Assert.True(unit.enabled);
        viewer.PlayAniOnclick("idle");
        viewer.PlayAniOnclick("dance");
        game.Host.Step();
        Assert.Same(unit, viewer.currentCardScript);

        // The notice stepped aside for the stage and is back when the viewer closes.
        var notice = game.View<VeskNewCard>();
        Assert.False(notice.gameObject.activeSelf);
        Click(game, "BackBtn");
        game.Host.StepSeconds(0.7f);
        Assert.True(notice.gameObject.activeSelf);
        Assert.True(IsClickable("Watch3DButton"));
    }

    [Theory]
    [InlineData("Warrior_1")]
    [InlineData("Archery_9")]
    public void Every_animation_button_plays_its_state_on_the_stage_after_a_fall_too(string card)
    {
        using var game = Game();
        var viewer = game.View<VeskCardInfoScene>();
        // The card has to be named before `Show`, which puts the model for that name on the stage.
        viewer.CardName = card;
        viewer.Show();
        game.Host.StepSeconds(0.5f);
        var unit = viewer.currentCardScript!;
        var plinth = viewer.CardObjectTrans!.parent!;

        // Pairs each button's argument with the animator state it must reach; they differ for
        // `run`, which plays `Walk`. `die` comes twice, followed once by `run` and once by
        // `attack`, to show that a fallen unit gets up for either.
        foreach (var (button, state) in new[] { ("idle", "Idle"), ("die", "Die"), ("run", "Walk"), ("attack", "Attack"), ("die", "Die"), ("attack", "Attack"), ("win", "Win"), ("idle", "Idle") })
        {
            viewer.PlayAniOnclick(button);
            game.Host.StepSeconds(2f);
            Assert.Equal(state, unit.Animator!.currentStateName);
            // Nothing of the unit sinks through the plinth's top, whatever it plays.
            var lowest = unit.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy)
                .MinBy(r => plinth.InverseTransformPoint(r.transform.position).Y)!;
            // Measured in the plinth's own space, where height 0 is its top. It uses the position
            // of each renderer's transform, not the bounds of its mesh, and tolerates anything
            // above -0.3.
            float depth = plinth.InverseTransformPoint(lowest.transform.position).Y;
            Assert.True(depth > -0.3f, $"after {button}, the {lowest.name} of {card} is {depth} below the plinth's top");
        }
    }
}
