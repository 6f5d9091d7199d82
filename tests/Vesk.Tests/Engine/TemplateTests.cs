/*
 * Checks that Instantiate makes a working copy of a template: references into the template are
 * redirected to the copy, references out of it are kept, and the template itself stays outside the
 * scene and its callbacks. BuildTemplate makes a warrior with a weapon below it, and its Unit
 * holds those references as plain fields, in a list, an array, a class and structs. The tests then
 * copy it by object or by component and compare both sides. Unit's counters are static and outlive
 * a test, so a test that reads them zeroes them before it creates anything.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class TemplateTests
{
    /// <summary>
    /// A reference type, so the copy needs an instance of its own. With a shared one, setting Index
    /// on the copy would also change the template.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public Transform? Anchor;
        public int Index;
    }

    /// <summary>
    /// A value type, so the Transform to redirect sits inside a value held by a field or a list
    /// element. Assert.Equal can compare two of these by their contents.
    /// </summary>
    public struct SpawnPoint
    {
        public Transform? Point;
        public int Count;
    }

    private sealed class Unit : Behaviour
    {
        public static int Awakened;
        public static int Updated;

        public Transform? Weapon;
        public GameObject? Self;
        public Marker? Inner;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public Marker[] Markers = [];
        public Slot Slot = new();
        public SpawnPoint Spawn;
        public List<SpawnPoint> Spawns = new();
        /// <summary>
        /// BuildTemplate sets 3, so a copy that reads 3 shows the value was carried over; 10 would
        /// mean only the initializer had run.
        /// </summary>
        public int Health = 10;
        public string Label { get; set; } = "";
        /// <summary>
        /// BuildTemplate sets 99 and the copy must read 0: the attribute keeps this field out of
        /// copying.
        /// </summary>
        [NonSerialized] public int Scratch;

        public override void Awake() => Awakened++;
        public override void Update() => Updated++;
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The outside object must not belong to the template, since it stands for the references a
    /// copy has to leave alone.
    /// </summary>
    private static (GameObject template, Unit unit) BuildTemplate(GameObject outside)
    {
        var template = GameObject.CreateTemplate("Warrior");
        var weapon = GameObject.CreateTemplate("Weapon");
        weapon.transform.SetParent(template.transform, false);
        weapon.transform.localPosition = new Vector3(1, 2, 3);
        var inner = weapon.AddComponent<Marker>();
        var unit = template.AddComponent<Unit>();
        unit.Weapon = weapon.transform;
        unit.Self = template;
        unit.Inner = inner;
        unit.Outside = outside;
        // One list holds a target inside the template and one outside, so redirecting has to be
        // decided for each element and not for the list as a whole.
        unit.Points.Add(weapon.transform);
        unit.Points.Add(outside.transform);
        unit.Markers = [inner];
        unit.Slot = new Slot { Anchor = weapon.transform, Index = 7 };
        unit.Spawn = new SpawnPoint { Point = weapon.transform, Count = 2 };
        unit.Spawns.Add(new SpawnPoint { Point = weapon.transform, Count = 4 });
        unit.Spawns.Add(new SpawnPoint { Point = outside.transform, Count = 5 });
        unit.Health = 3;
        unit.Label = "hero";
        unit.Scratch = 99;
        return (template, unit);
    }

    [Fact]
    public void A_copy_is_deep_named_after_its_template_and_points_inside_itself()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var parent = new GameObject("Board");
        var (template, original) = BuildTemplate(outside);

        var copy = EngineObject.Instantiate(template, parent.transform);
        var unit = copy.GetComponent<Unit>()!;

        Assert.Equal("Warrior(Clone)", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        var weapon = copy.transform.Find("Weapon")!;
        // The weapon found under the copy is a new object, which the reference checks below then
        // use as the expected target.
        Assert.NotSame(template.transform.GetChild(0), weapon);
        Assert.Equal(new Vector3(1, 2, 3), weapon.localPosition);
        Assert.Same(weapon, unit.Weapon);
        Assert.Same(copy, unit.Self);
        Assert.Same(weapon.GetComponent<Marker>(), unit.Inner);
        Assert.Same(outside, unit.Outside);
        Assert.Equal([weapon, outside.transform], unit.Points);
        Assert.NotSame(original.Points, unit.Points);
        Assert.Equal([unit.Inner!], unit.Markers);
        Assert.NotSame(original.Slot, unit.Slot);
        Assert.Same(weapon, unit.Slot.Anchor);
        Assert.Equal(7, unit.Slot.Index);
        Assert.Equal(new SpawnPoint { Point = weapon, Count = 2 }, unit.Spawn);
        Assert.Equal([new SpawnPoint { Point = weapon, Count = 4 }, new SpawnPoint { Point = outside.transform, Count = 5 }], unit.Spawns);
        // Redirecting must write to the copy's struct only; the template's own spawn still points
        // at the template's weapon.
        Assert.Same(template.transform.GetChild(0), original.Spawn.Point);
        Assert.Equal(3, unit.Health);
        Assert.Equal("hero", unit.Label);
        Assert.Equal(0, unit.Scratch);

        // Changing the copy proves the list and the slot are separate: the template keeps its two
        // points and its index of 7.
        unit.Points.Clear();
        unit.Slot.Index = 1;
        Assert.Equal(2, original.Points.Count);
        Assert.Equal(7, original.Slot.Index);
    }

    [Fact]
    public void A_template_belongs_to_no_scene_and_never_runs_while_its_copies_do()
    {
        Unit.Awakened = 0;
        Unit.Updated = 0;
        using var host = new HeadlessHost();
        var (template, _) = BuildTemplate(new GameObject("Outside"));
        host.Step(3);
        Assert.Equal(0, Unit.Awakened);
        Assert.Equal(0, Unit.Updated);
        Assert.True(template.IsTemplate);
        // Even a search that includes inactive objects misses the template, so it is outside the
        // scene and not merely switched off.
        Assert.Null(EngineObject.FindObjectOfType<Unit>(includeInactive: true));

        var copy = EngineObject.Instantiate(template);
        // Awake has already run when Instantiate returns, before any step. Update waits for
        // frames, so three steps give exactly three calls.
        Assert.Equal(1, Unit.Awakened);
        host.Step(3);

        Assert.Equal(3, Unit.Updated);
        Assert.False(copy.IsTemplate);
        Assert.Same(SceneManager.GetActiveScene(), copy.Scene);
        Assert.Same(copy.GetComponent<Unit>(), EngineObject.FindObjectOfType<Unit>());
    }

    [Fact]
    public void Copying_a_component_or_at_a_place_keeps_the_template_where_it_was()
    {
        using var host = new HeadlessHost();
        var (template, original) = BuildTemplate(new GameObject("Outside"));
        template.transform.localScale = new Vector3(2, 2, 2);

        // Passing a component copies the whole object it sits on and returns the matching
        // component of the copy. Position and rotation come from the arguments, while the scale of
        // 2 still comes from the template.
        var unit = EngineObject.Instantiate(original, new Vector3(5, 0, 5), Quaternion.Identity);

        Assert.Equal("Warrior(Clone)", unit.name);
        Assert.Equal(new Vector3(5, 0, 5), unit.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), unit.transform.localScale);
        Assert.Equal(Vector3.Zero, template.transform.position);
        Assert.Same(unit.transform.Find("Weapon"), unit.Weapon);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        Unit.Awakened = 0;
        using var host = new HeadlessHost();
        var (template, _) = BuildTemplate(new GameObject("Outside"));
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        // Awake is held back while the copy is inactive and runs inside SetActive(true), without a
        // step. Activating the copy leaves the template inactive.
        Assert.Equal(0, Unit.Awakened);

        copy.SetActive(true);
        Assert.Equal(1, Unit.Awakened);
        Assert.False(template.activeSelf);
    }
}
