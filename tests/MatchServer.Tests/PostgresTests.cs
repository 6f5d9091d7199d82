/*
 * Runs the server against a real PostgreSQL database, made for each test and dropped at its end;
 * without one the tests are skipped. One test shares a database between two instances in this
 * process, the other kills a separate server process under load and reads the database through a
 * new instance. The database is declared first and so disposed last, after the servers that use
 * it.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Vesk.Game.Economy.Save;
using Vesk.MatchServer.Load;

namespace Vesk.MatchServer.Tests;

public class PostgresTests
{
    [SkippableFact]
    public async Task Two_instances_on_one_database_serve_as_one()
    {
        await using var db = await PostgresDatabase.CreateAsync();
        string[] store = ["--ConnectionStrings:Boards", db.ConnectionString];
        // Both start at once on an empty database: one creates the schema, the other waits for it.
        var started = await Task.WhenAll(TestServer.StartAsync(null, store), TestServer.StartAsync(null, store));
        await using var a = started[0];
        await using var b = started[1];

        // Each step goes to the other instance than the one before, so boards and last opponents
        // must pass through the database.
        await a.MatchAsync("Ann", ("Warrior_2", 1, 1));
        Assert.Equal("Ann", (await b.MatchAsync("Bo", ("Warrior_2", 1, 1))).name);
        await b.MatchAsync("Cy", ("Warrior_2", 1, 1));
        // Bo met Ann last, whichever instance answered.
        Assert.Equal("Cy", (await a.MatchAsync("Bo", ("Warrior_2", 1, 1))).name);
    }

    [SkippableFact]
    public async Task An_instance_killed_mid_load_loses_no_board_it_answered_for()
    {
        await using var db = await PostgresDatabase.CreateAsync();
        // A process of its own can be killed without any orderly shutdown, which a server inside
        // the test could not. All workers post from one machine, hence the high rate limit.
        using var child = ServerProcess.Start(["--ConnectionStrings:Boards", db.ConnectionString, "--MatchServer:RequestsPerMinute", "100000"]);
        var url = child.FindOpponent;
        var acknowledged = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var matrix = new string?[3, 5];
        matrix[0, 0] = "Warrior_1";

        var posts = Enumerable.Range(0, 8).Select(worker => Task.Run(async () =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Names such as P3-17 are unique, so no board replaces another and each answer can
                // be checked by name.
                var name = $"P{worker}-{i}";
                using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(new VeskJson().CreateBoardJsonFromData(name, matrix)));
                content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                try
                {
                    using var response = await client.PostAsync(url, content);
                    // Only a name whose 200 arrived is noted. A board committed just before the
                    // kill may lack its answer, so the store can hold more names than this bag,
                    // but never fewer.
                    if ((int)response.StatusCode == 200) acknowledged.Add(name);
                }
                catch (HttpRequestException)
                {
                    return; // the instance is gone
                }
            }
        })).ToArray();
        // Waits for 100 of at most 1600 answers, so that the kill lands while the workers are
        // still posting.
        var deadline = Stopwatch.StartNew();
        while (acknowledged.Count < 100 && deadline.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(5);
        child.Kill();
        await Task.WhenAll(posts);

        // Guards against an empty result: with few answers, finding none lost would prove little.
        Assert.True(acknowledged.Count >= 100, $"only {acknowledged.Count} boards were answered before the kill");
        await using var survivor = await TestServer.StartAsync(null, "--ConnectionStrings:Boards", db.ConnectionString);
        var kept = await survivor.Server.Store.NamesAsync(CancellationToken.None);
        var lost = acknowledged.Where(n => !kept.Contains(n)).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} answered boards were lost: {string.Join(", ", lost.Take(5))}");
    }
}
