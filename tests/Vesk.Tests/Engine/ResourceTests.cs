/*
 * Checks how Resources.Load finds an asset: through a path registered in code, or through a text
 * file in a content folder. The constructor writes a small folder tree to disk and Dispose removes
 * it, while each test creates a host and registers what it needs before loading. Lookups that fail
 * are expected to return null and leave a log line instead of throwing.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-resources-" + Guid.NewGuid().ToString("N"));

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Maps"));
        File.WriteAllText(Path.Combine(_folder, "Maps", "Level_1.json"), "{\"waves\":3}");
        File.WriteAllText(Path.Combine(_folder, "Maps", "Level_1.txt"), "the text twin loses to the json file");
        File.WriteAllText(Path.Combine(_folder, "Maps", "Notes.txt"), "plain text");
        File.WriteAllText(Path.Combine(_folder, "max_conf.json"), "{}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_registered_path_loads_what_its_factory_makes_once()
    {
        using var host = new HeadlessHost();
        int made = 0;
        var template = GameObject.CreateTemplate("Warrior_1");
        host.Runtime.Resources.Register("Cards/Warrior_1", () =>
        {
            // Counts factory calls; two loads of the same path must leave it at 1 and return the
            // same object.
            made++;
            return template;
        });

        Assert.Same(template, Resources.Load<GameObject>("Cards/Warrior_1"));
        Assert.Same(template, Resources.Load<GameObject>("Cards/Warrior_1"));
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("Maps/Level_1", "Level_1", "{\"waves\":3}")]
    [InlineData("Maps/Notes", "Notes", "plain text")]
    [InlineData("max_conf", "max_conf", "{}")]
    public void A_content_file_loads_as_text(string path, string name, string text)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.AddContentFolder(_folder);

        var asset = Resources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        // The asset takes the last part of the path as its name, without folder or extension:
        // Maps/Level_1 becomes Level_1.
        Assert.Equal(name, asset.name);
        Assert.Equal(text, asset.text);
    }

    [Theory]
    [InlineData("Maps/Level_9")]
    [InlineData("Cards/Missing")]
    [InlineData("../outside")]
    [InlineData("Maps/../../outside")]
    public void A_path_nothing_answers_yields_null_and_a_log_line(string path)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.AddContentFolder(_folder);
        // Puts a real file beside the content folder, where both paths with dots lead. A null
        // result then shows that the lookup stays inside the folder, not merely that the file is
        // absent.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "outside.txt"), "not a resource");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.True(host.HasLogged("resource not found: " + path));
    }

    [Fact]
    public void A_failing_factory_or_a_resource_of_another_kind_is_logged_and_yields_null()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.Register("Broken", () => throw new InvalidOperationException("no data"));
        host.Runtime.Resources.Register("Language/English", new TextAsset("English", "{}"));

        Assert.Null(Resources.Load<TextAsset>("Broken"));
        Assert.Null(Resources.Load<GameObject>("Language/English"));

        Assert.True(host.HasLogged("resource 'Broken' failed to load: no data"));
        Assert.True(host.HasLogged("resource 'Language/English' is a TextAsset, not a GameObject"));
        // A request for the wrong type must not spoil the entry: the same path still loads as the
        // type it was registered with.
        Assert.NotNull(Resources.Load<TextAsset>("Language/English"));
    }
}
