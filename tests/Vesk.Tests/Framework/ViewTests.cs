/*
 * Tests how PyxViewManagement finds, switches and remembers views. Recording views append each
 * callback to one shared list, so a test can assert the exact order in which the manager
 * initializes, hides and shows them. The fixture registers two such views with a manager, and the
 * static calls on PyxViewManagement then act on that manager. Further tests cover starting views,
 * duplicate managers and views that load a template from resources.
 */
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class ViewTests
{
    private class RecordingView : PyxView
    {
        /// <summary>
        /// Static, so callbacks from different views land in one list in the order they happen. It
        /// also outlives a test, which is why the fixture clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();

        public override void InitView() => Calls.Add(name + ".init");
        public override void WillHide() => Calls.Add(name + ".willHide");
        /// <summary>
        /// Records before calling the base, which does the actual deactivating; Show does the same
        /// for activating. Without the base calls the active-state checks would fail.
        /// </summary>
        public override void Hide()
        {
            Calls.Add(name + ".hide");
            base.Hide();
        }

        public override void WillShow() => Calls.Add(name + ".willShow");
        public override void Show()
        {
            Calls.Add(name + ".show");
            base.Show();
        }
    }

    private sealed class Home : RecordingView
    {
    }

    private sealed class Shop : RecordingView
    {
    }

    /// <summary>
    /// Left out of the manager's list, so that looking it up must give null.
    /// </summary>
    private sealed class Unlisted : PyxView
    {
        public override void InitView() { }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly PyxViewManagement Manager;
        public readonly Home Home;
        public readonly Shop Shop;

        public Fixture(bool gameManager = true)
        {
            RecordingView.Calls.Clear();
            Home = new GameObject("home").AddComponent<Home>();
            Shop = new GameObject("shop").AddComponent<Shop>();
            var go = new GameObject("views");
            Manager = gameManager ? go.AddComponent<VeskViewManagement>() : go.AddComponent<PyxViewManagement>();
            // The leading null checks that lookups pass over an empty slot. The order matters too,
            // because a search by a shared base class returns the first match.
            Manager._views = [null, Home, Shop];
        }

        public List<string> Calls => RecordingView.Calls;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Lookup_by_class_finds_the_first_registered_match()
    {
        using var f = new Fixture();
        Assert.Same(f.Shop, PyxViewManagement.GetView<Shop>());
        Assert.Same(f.Home, PyxViewManagement.GetView<RecordingView>());
        Assert.Same(f.Home, PyxViewManagement.GetView<PyxView>());
        Assert.Null(PyxViewManagement.GetView<Unlisted>());
    }

    [Fact]
    public void Switching_initializes_each_view_once_before_it_is_left_or_shown()
    {
        using var f = new Fixture();
        // A direct call shows the view without initializing it, so the manager still has to
        // initialize Home on its own first Show.
        f.Home.Show();
        PyxViewManagement.Show(f.Home, false);
        PyxViewManagement.Show(f.Shop, false);
        // Home comes back without a second "home.init", which shows that initialization happens
        // once per view and not once per visit.
        PyxViewManagement.Show(f.Home, false);

        Assert.Equal(
        [
            "home.show",
            "home.init", "home.willShow", "home.show",
            "home.willHide", "home.hide", "shop.init", "shop.willShow", "shop.show",
            "shop.willHide", "shop.hide", "home.willShow", "home.show",
        ], f.Calls);
        Assert.Same(f.Home, f.Manager._currentView);
        Assert.True(f.Home.gameObject.activeSelf);
        Assert.False(f.Shop.gameObject.activeSelf);
    }

    [Fact]
    public void A_view_left_before_it_was_ever_initialized_is_initialized_first()
    {
        using var f = new Fixture();
        // Sets the current view behind the manager's back, leaving it uninitialized. The manager
        // must then run InitView before WillHide, so a view can rely on being set up when it is
        // told to leave.
        f.Manager._currentView = f.Home;
        PyxViewManagement.Show(f.Shop, false);
        Assert.Equal(["home.init", "home.willHide", "home.hide", "shop.init", "shop.willShow", "shop.show"], f.Calls);
    }

    [Fact]
    public void Showing_the_current_view_again_hides_then_shows_it_and_remembers_it_when_asked()
    {
        using var f = new Fixture();
        PyxViewManagement.Show(f.Home, false);
        f.Calls.Clear();
        // The view left and the view shown are the same. Because hiding comes first it ends up
        // active, and being asked to remember the view left puts Home in the history while it is
        // also current.
        PyxViewManagement.Show(f.Home, true);
        Assert.Equal(["home.willHide", "home.hide", "home.willShow", "home.show"], f.Calls);
        Assert.Same(f.Home, f.Manager._currentView);
        Assert.True(f.Home.gameObject.activeSelf);
        Assert.Equal([f.Home], f.Manager._history);
    }

    [Fact]
    public void Going_back_shows_the_remembered_view_without_remembering_the_one_left()
    {
        using var f = new Fixture();
        // With an empty history this does nothing: no callback runs and no view becomes current.
        PyxViewManagement.ShowLast();
        Assert.Empty(f.Calls);
        Assert.Null(f.Manager._currentView);

        PyxViewManagement.Show(f.Home, false);
        PyxViewManagement.Show(f.Shop, true);
        f.Calls.Clear();
        // Takes Home out of the history and does not put Shop in, so the history is empty
        // afterwards and a further step back has nowhere to go.
        PyxViewManagement.ShowLast();
        Assert.Equal(["shop.willHide", "shop.hide", "home.willShow", "home.show"], f.Calls);
        Assert.Same(f.Home, f.Manager._currentView);
        Assert.Empty(f.Manager._history);
    }

    [Fact]
    public void Showing_by_a_base_class_shows_every_match_and_the_last_stays_current()
    {
        using var f = new Fixture();
        // Both views match, so Home is shown first and then hidden when Shop takes over.
        PyxViewManagement.Show<RecordingView>(false);
        Assert.Same(f.Shop, f.Manager._currentView);
        Assert.False(f.Home.gameObject.activeSelf);
        Assert.True(f.Shop.gameObject.activeSelf);
        Assert.Contains("home.show", f.Calls);
    }

    [Fact]
    public void Direct_calls_on_a_view_bypass_the_manager()
    {
        using var f = new Fixture();
        PyxViewManagement.GetView<Home>()!.Show();
        PyxViewManagement.GetView<Shop>()!.Show();
        Assert.Equal(["home.show", "shop.show"], f.Calls);
        // Hiding the previous view, initializing and tracking the current one are the manager's
        // work, so after direct calls both views are active and none is current.
        Assert.False(f.Home.isInit);
        Assert.Null(f.Manager._currentView);
        Assert.True(f.Home.gameObject.activeSelf && f.Shop.gameObject.activeSelf);
    }

    /// <summary>
    /// The first value picks the manager: false gives the base class, which shows its starting
    /// view, and true gives VeskViewManagement, which leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_the_base_manager_shows_its_starting_view_before_the_first_frame(bool gameManager, bool shown)
    {
        using var f = new Fixture(gameManager);
        // Assigned after the manager was added but before the first step, so the base manager has
        // to read it when the frame runs and not when it is created.
        f.Manager._startingView = f.Shop;
        f.Host.Step();
        Assert.Equal(shown, f.Manager._currentView == f.Shop);
        Assert.Equal(shown, f.Shop.isInit);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_a_destroyed_one_counts_as_none()
    {
        using var f = new Fixture();
        var second = new GameObject("views2").AddComponent<PyxViewManagement>();
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(f.Home, PyxViewManagement.GetView<Home>());

        // Once the manager is destroyed, lookups return null and log the fact. The third manager
        // survives because a destroyed one no longer blocks its place, as the live one did for the
        // second.
        EngineObject.Destroy(f.Manager.gameObject);
        Assert.Null(PyxViewManagement.GetView<Home>());
        Assert.True(f.Host.HasLogged("no view manager"));
        var third = new GameObject("views3").AddComponent<PyxViewManagement>();
        Assert.True(EngineObject.IsAlive(third));
    }

    [Fact]
    public void A_resource_view_keeps_the_template_it_names_and_nothing_otherwise()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Panel");
        host.Runtime.Resources.Register("UI/Panel", template);
        // This path exists but holds no GameObject, which sets it apart from "UI/Missing", which
        // is not registered at all.
        host.Runtime.Resources.Register("UI/Text", new object());

        var view = new GameObject("rv").AddComponent<PyxResourceView>();
        view.pathResource = "UI/Panel";
        view.Initialize();
        // The view holds the registered template itself and not a copy, so a change made through
        // view.view would change the shared template.
        Assert.Same(template, view.view);
        Assert.True(view.isInit);
        Assert.True(template.IsTemplate);

        foreach (var path in new[] { "UI/Text", "UI/Missing" })
        {
            view.pathResource = path;
            // Runs again although isInit is already true, and a path that yields no template
            // clears the one found earlier.
            view.Initialize();
            Assert.Null(view.view);
        }
        Assert.True(host.HasLogged("resource not found: UI/Missing"));
    }
}
