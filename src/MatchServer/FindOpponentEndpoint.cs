/*
 * Handles one request in three stages, each of which can end it early: read the body, check it
 * with BoardCheck.Read, then ask the Matchmaker for an opponent. Replies that carry a body go
 * through Answer; failures while reading only set a status or abort the connection. The outcomes
 * handled here each add to one refusal label or to the match counter. No request state is kept in
 * fields, so concurrent calls share only the injected services and the metrics.
 */
using System.Data.Common;
using System.Text;
using System.Text.Json;
using Prometheus;
using Vesk.Game.Economy.Save;
using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer;

/// <summary>
/// POST /findopponent/: reads the player's board, refuses a bad one (400), and answers with the opponent in the
/// game's own JSON form. A client that goes away mid-request has its connection aborted, so no socket outlives it.
/// </summary>
public sealed class FindOpponentEndpoint(Matchmaker matchmaker, CardCatalogue catalogue, ILogger<FindOpponentEndpoint> log)
{
    /// <summary>
    /// Built from the game's own constant, so client and server change together; AttackRun spells
    /// the path out in its raw request and must be changed with it.
    /// </summary>
    public const string Path = "/" + VeskOnlineSettings.FindOpponentPath;

    public async Task HandleAsync(HttpContext context)
    {
        MatchMetrics.Requests.Inc();
        // Disposal records the time, so refusals and early returns are measured too, as is the
        // writing of the reply.
        using var timer = MatchMetrics.Latency.NewTimer();
        var cancel = context.RequestAborted;
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        string body;
        try
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            body = await reader.ReadToEndAsync(cancel);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            MatchMetrics.Refusals.WithLabels("too_large").Inc();
            log.LogInformation("refused a request from {Address}: {Reason}", address, e.Message);
            context.Response.StatusCode = e.StatusCode;
            return;
        }
        catch (BadHttpRequestException e)
        {
            // A body cut short or too slow, most often from a client that died: Kestrel answers or closes it.
            MatchMetrics.Refusals.WithLabels("bad_body").Inc();
            log.LogDebug("a request body from {Address} was cut short: {Reason}", address, e.Message);
            context.Response.StatusCode = e.StatusCode;
            return;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // BadHttpRequestException is itself an IOException, so this catch must stay below the
            // two above; placed first, it would abort oversized bodies instead of answering 413.
            MatchMetrics.Refusals.WithLabels("aborted").Inc();
            log.LogDebug("a client at {Address} went away mid-request: {Reason}", address, e.Message);
            context.Abort();
            return;
        }

        var player = BoardCheck.Read(body, catalogue, out var reason);
        if (player is null)
        {
            MatchMetrics.Refusals.WithLabels("bad_board").Inc();
            log.LogInformation("refused a board from {Address}: {Reason}", address, reason);
            await Answer(context, StatusCodes.Status400BadRequest, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(reason + "\n"));
            return;
        }

        (StoredBoard Opponent, bool Generated) match;
        try
        {
            match = await matchmaker.FindAsync(player, address, cancel);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // The filter admits only a cancellation that came with the client's disconnect; one
            // from another source passes on to the caller.
            MatchMetrics.Refusals.WithLabels("aborted").Inc();
            context.Abort();
            return;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException or JsonException)
        {
            MatchMetrics.Refusals.WithLabels("store").Inc();
            log.LogError("the board store failed for a request from {Address}: {Reason}", address, e.Message);
            // The exception's message goes to the log only; the client gets a fixed text.
            await Answer(context, StatusCodes.Status503ServiceUnavailable, "text/plain; charset=utf-8", "the board store is unavailable\n"u8.ToArray());
            return;
        }

        // Counted before the reply is written, so a match still counts when the client has left by
        // then.
        MatchMetrics.Matches.WithLabels(match.Generated ? "generated" : "stored").Inc();
        var reply = new Root { data = { name = match.Opponent.Name, Cards = match.Opponent.Cards } };
        await Answer(context, StatusCodes.Status200OK, "application/json", Encoding.UTF8.GetBytes(VeskJson.WriteMatch(reply)));
    }

    private static async Task Answer(HttpContext context, int status, string type, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        // Counts encoded bytes, not characters: "é" is one character but two bytes in UTF-8.
        // Headers leave with the first write, so they are set before it.
        context.Response.ContentLength = body.Length;
        try
        {
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The status and length may already be sent, so no other answer is possible.
            context.Abort();
        }
    }
}
