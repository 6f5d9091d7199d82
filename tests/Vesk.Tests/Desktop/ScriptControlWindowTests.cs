using System.Text.Json.Nodes;
using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>The script controls seen through the desktop program's own window, run apart with the other window tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptControlWindowTests
{
    /// <summary>The stored preferences as text, leaving out those that hold a time of day, which the computer's clock sets.</summary>
    private static Dictionary<string, string> StoredState(DesktopProcess p)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(p.PathIn("preferences.json")));
        var state = new Dictionary<string, string>();
        foreach (var key in doc.RootElement.GetProperty("values").EnumerateObject())
        {
            var value = key.Value.EnumerateObject().Single().Value.ToString();
            if (!VeskClock.TryParse(value, out _)) state[key.Name] = value;
        }
        return state;
    }

    [SkippableFact]
    public void A_seeded_script_plays_the_same_battle_in_the_window_every_time_and_as_headless()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        const string board = """{"CardsLevelPlayerData":[{"row":2,"column":0,"CardsName":"Archery_3"},{"row":2,"column":1,"CardsName":"Warrior_3"},""" +
            """{"row":2,"column":2,"CardsName":"Warrior_3"},{"row":2,"column":3,"CardsName":"Warrior_3"},{"row":2,"column":4,"CardsName":"Archery_3"}]}""";
        var preferences = new JsonObject
        {
            ["version"] = 1,
            ["values"] = new JsonObject
            {
                ["FirstPlay"] = new JsonObject { ["int"] = 2 },
                ["Map0IsUnlock"] = new JsonObject { ["int"] = 1 },
                ["DataSave"] = new JsonObject { ["text"] = "New" },
                ["UserCurrentCoin"] = new JsonObject { ["text"] = "100" },
                ["UserDataJson"] = new JsonObject { ["text"] = board },
            },
        }.ToJsonString();
        var states = new List<Dictionary<string, string>>();
        var pictures = new List<byte[]>();
        foreach (var headless in new[] { true, false, false })
        {
            using var p = new DesktopProcess();
            File.WriteAllText(p.PathIn("preferences.json"), preferences);
            // Past the loading screen to the offline menu, a picture while the units walk (where a frame's length
            // shows), then the rest of the fight, whose hits are stored as coins.
            File.WriteAllText(p.PathIn("s.txt"), "wait 6\nclick OfflineButton\nwait 0.5\nclick FightButton\nwait 1.5\nscreenshot walk.png\nwait 1.5\nquit\n");
            // This seed's loading screen is one of the shortest.
            string[] args = ["--seed", "35", "--window", "270x480", "--script", p.PathIn("s.txt")];
            var r = p.Run(false, headless ? [.. args, "--headless"] : args);
            Assert.True(r.Exit == 0, r.Err);
            states.Add(StoredState(p));
            if (!headless) pictures.Add(File.ReadAllBytes(p.PathIn("walk.png")));
        }
        Assert.NotEqual("100", states[0]["UserCurrentCoin"]);
        Assert.Equal(states[0], states[1]);
        Assert.Equal(states[0], states[2]);
        Assert.True(pictures[0].AsSpan().SequenceEqual(pictures[1]), "the two window runs drew different pictures at the same moment");
    }

    [SkippableFact]
    public void A_scripts_F12_saves_a_screenshot_in_the_data_folder_as_the_key_does()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var p = new DesktopProcess();
        File.WriteAllText(p.PathIn("s.txt"), "wait 0.1\nkey F12\nwait 0.1\nquit\n");
        var r = p.Run(false, "--window", "135x240", "--script", p.PathIn("s.txt"));
        Assert.True(r.Exit == 0, r.Err);
        var shot = new PngPixels(Assert.Single(Directory.GetFiles(p.DataDir, "screenshot-*.png")));
        Assert.Equal((135, 240), (shot.Width, shot.Height));
    }
}
