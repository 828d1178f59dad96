/*
 * Sets up the console's side server and answers its requests. Create hands over the addresses,
 * certificates, services and Map, which puts the response headers in front of the routes. A
 * reading handler first finds its caller with ConsoleCaller.OfAsync and then renders a page. A
 * change handler first passes ChangeAsync, then checks the fields of its own, and only then calls
 * PlayerAdministration with the audit entry. A change that succeeds redirects to the player's
 * page, so reloading that page does not send the form again.
 */
using System.Text.RegularExpressions;
using Bramble.Service.Administration;
using Bramble.Service.Hosting;
using Bramble.Service.Limits;
using Bramble.Storage;

namespace Bramble.Service.WebConsole;

/// <summary>
/// The web console, on its own addresses: a page reads with a session or a Bearer token; a change
/// needs the session, its anti-forgery token and a ticked confirm, and goes into the operators'
/// log in the change's own transaction. Nothing is loaded from outside the machine (the pages'
/// policy forbids it), and every answer forbids caching and framing.
/// </summary>
public static partial class ConsoleServer
{
    /// <summary>
    /// Within this class the name Html means this content type and not the page builder that
    /// ConsolePages uses.
    /// </summary>
    private const string Html = "text/html; charset=utf-8";

    /// <summary>Scripts and styles from the console's own files alone; no frame, no form posted elsewhere.</summary>
    private const string ContentPolicy =
        "default-src 'none'; script-src 'self'; style-src 'self'; img-src 'self'; connect-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    /// <summary>
    /// The console's addresses must be set before this is called. Listening beyond the machine is
    /// refused unless the options allow it, and then only over HTTPS.
    /// </summary>
    public static SideServer Create(BrambleOptions options, IServiceProvider main) => new(
        "--console-urls",
        ListenAddresses.Split(options.ConsoleUrls!),
        options.ConsoleAllowRemote ? RemoteListening.HttpsOnly : RemoteListening.Refused,
        ServerCertificates.Load(options),
        main,
        (services, _) =>
        {
            // These are singletons because requests share them: a session that LoginAsync starts
            // must be found by the requests after it, and WarmAsync has to warm the same
            // GameNumbers that TodayAsync reads.
            services.AddSingleton<ConsoleSessions>();
            services.AddSingleton<GameNumbers>();
            services.AddSingleton<PlayerAdministration>();
        },
        Map);

    private static void Map(WebApplication app)
    {
        // On a thread of its own: SQLite reads synchronously, and the start would wait for the month.
        app.Lifetime.ApplicationStarted.Register(() => _ = Task.Run(() => WarmAsync(app)));
        // The headers are set before the rest of the pipeline runs, because they can no longer
        // change once a response has started. Standing in front of the routes, this covers
        // refusals and assets as well as pages.
        app.Use(async (context, next) =>
        {
            var headers = context.Response.Headers;
            headers.ContentSecurityPolicy = ContentPolicy;
            headers.XContentTypeOptions = "nosniff";
            headers.XFrameOptions = "DENY";
            headers["Referrer-Policy"] = "no-referrer";
            headers.CacheControl = "no-store";
            await next(context);
        });
        // Assets are served without a caller check, since the sign-in page needs its style before
        // anyone has signed in.
        app.MapGet("/assets/{name}", (string name) => ConsoleAssets.Serve(name));
        app.MapGet("/login", () => Results.Content(ConsolePages.Login(null), Html));
        app.MapPost("/login", LoginAsync);
        app.MapPost("/logout", LogoutAsync);
        app.MapGet("/", () => Results.Redirect("/today"));
        app.MapGet("/today", TodayAsync);
        app.MapGet("/player", PlayerAsync);
        app.MapGet("/audit", AuditAsync);
        app.MapPost("/player/debug", DebugAsync);
        app.MapPost("/player/restore", RestoreAsync);
        app.MapPost("/player/restore-from", RestoreFromAsync);
    }

    /// <summary>
    /// Reads the numbers ahead so that the first page need not wait. Nobody awaits this task, so a
    /// failure has to be logged here or it would go unseen; the cancellation that comes with the
    /// server's stop is no failure and is left out of the log.
    /// </summary>
    private static async Task WarmAsync(WebApplication app)
    {
        try
        {
            await app.Services.GetRequiredService<GameNumbers>().WarmAsync(app.Lifetime.ApplicationStopping);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            app.Services.GetRequiredService<ILogger<GameNumbers>>().LogWarning(e, "Reading the console's numbers ahead failed; the first page reads them");
        }
    }

    /// <summary>
    /// Exchanges an operator's token for a session cookie. There is no session yet, so no
    /// anti-forgery token can be asked for.
    /// </summary>
    private static async Task<IResult> LoginAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, ILogger<ConsoleSessions> log)
    {
        var form = await FormAsync(context);
        // A request without a readable form, or without the field, gives an empty token and is
        // refused like a wrong one.
        var token = form?["token"].ToString() ?? "";
        var hash = OperatorTokens.Hash(token);
        // The length is tested first, so an empty token is refused without a read of the store.
        if (token.Length == 0 || await ConsoleCaller.OperatorAsync(store, hash, context.RequestAborted) is not { } name)
        {
            log.LogWarning("Console sign-in refused from {Address}", RemoteAddresses.Of(context));
            return Results.Content(ConsolePages.Login("That is not an operator's token."), Html, statusCode: StatusCodes.Status401Unauthorized);
        }

        // The session keeps the token's hash, because OfAsync looks the operator up by it again on
        // later requests.
        var session = sessions.Start(name, hash);
        // HttpOnly keeps the session id from page scripts, and SameSite keeps the browser from
        // sending it with requests started by other sites. Secure follows the scheme of the
        // request, since a browser may refuse a Secure cookie over plain HTTP. The cookie's age is
        // the session's lifetime.
        context.Response.Cookies.Append(ConsoleCaller.CookieName, session.Id, new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = context.Request.IsHttps,
            Path = "/",
            MaxAge = ConsoleSessions.Lifetime,
        });
        log.LogInformation("Operator {Operator} signed in to the console", name);
        // With both flags false the answer is a 302, which browsers follow with a GET; keeping the
        // method would post the token again to /today.
        return Results.Redirect("/today", permanent: false, preserveMethod: false);
    }

    private static async Task<IResult> LogoutAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store)
    {
        // Signing out needs the anti-forgery token like any change, but its form has neither a
        // confirm nor a player id.
        var (caller, refusal, _) = await ChangeAsync(context, sessions, store, needsConfirm: false);
        if (caller is null)
        {
            return refusal!;
        }

        // Ending the session is what signs the operator out; deleting the cookie only clears the
        // browser's copy. The session is not null here, because ChangeAsync returns a caller only
        // with one.
        sessions.End(caller.Session!.Id);
        context.Response.Cookies.Delete(ConsoleCaller.CookieName);
        return Results.Redirect("/login");
    }

    private static async Task<IResult> TodayAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, GameNumbers numbers)
    {
        if (await ConsoleCaller.OfAsync(context, sessions, store) is not { } caller)
        {
            return NotSignedIn(context);
        }

        return Results.Content(ConsolePages.Today(caller, await numbers.ReadAsync(context.RequestAborted)), Html);
    }

    private static async Task<IResult> PlayerAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, PlayerAdministration players)
    {
        if (await ConsoleCaller.OfAsync(context, sessions, store) is not { } caller)
        {
            return NotSignedIn(context);
        }

        var id = context.Request.Query["id"].ToString();
        if (id.Length == 0)
        {
            return Results.Content(ConsolePages.Player(caller, null, null, null), Html);
        }

        // The form of the id is checked before the lookup, so a mistyped id gets a 400 and a
        // well-formed but unknown one a 404.
        if (!IsSupportId(id))
        {
            return Results.Content(ConsolePages.Message("Not a support ID", caller, $"Not a support ID: {id}"), Html, statusCode: StatusCodes.Status400BadRequest);
        }

        var report = await players.DescribeAsync(id);
        if (report is null)
        {
            return Results.Content(ConsolePages.Message("No such player", caller, $"No player has the support ID {id}."), Html, statusCode: StatusCodes.Status404NotFound);
        }

        // The done value only picks one of these fixed sentences and is never shown itself.
        // DebugAsync and Restored put it into their redirects, so a new value there needs a case
        // here.
        var notice = context.Request.Query["done"].ToString() switch
        {
            "debug-on" => "Debug switched on: the client gets it with its next login or sync.",
            "debug-off" => "Debug switched off: the client gets it with its next login or sync.",
            "restore" => "Restore prepared: the client gets the copy with its next login or sync.",
            _ => null,
        };
        return Results.Content(ConsolePages.Player(caller, id, report, notice), Html);
    }

    private static async Task<IResult> AuditAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store)
    {
        if (await ConsoleCaller.OfAsync(context, sessions, store) is not { } caller)
        {
            return NotSignedIn(context);
        }

        // This transaction only reads, so it is disposed without a commit.
        await using var transaction = await store.BeginAsync(context.RequestAborted, fromLastCommit: false);
        return Results.Content(ConsolePages.Audit(caller, await transaction.AuditAsync(200)), Html);
    }

    private static async Task<IResult> DebugAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, PlayerAdministration players, TimeProvider time)
    {
        var (caller, refusal, form) = await ChangeAsync(context, sessions, store, needsConfirm: true);
        if (caller is null)
        {
            return refusal!;
        }

        var id = form!["id"].ToString();
        var state = form["state"].ToString();
        // The state goes into the audit entry and the redirect as it was sent, so it must be one
        // of the two words before either is built.
        if (state is not ("on" or "off"))
        {
            return Refused(caller, StatusCodes.Status400BadRequest, "The debug state is on or off.");
        }

        var audit = new AuditEntry(time.GetUtcNow().ToUnixTimeSeconds(), caller.Operator, "debug", id, state);
        // False from SetDebugAsync is answered as an unknown player.
        return await players.SetDebugAsync(id, state == "on", audit)
            ? Results.Redirect($"/player?id={id}&done=debug-{state}")
            : Refused(caller, StatusCodes.Status404NotFound, $"No player has the support ID {id}.");
    }

    private static async Task<IResult> RestoreAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, PlayerAdministration players, TimeProvider time)
    {
        var (caller, refusal, form) = await ChangeAsync(context, sessions, store, needsConfirm: true);
        if (caller is null)
        {
            return refusal!;
        }

        var id = form!["id"].ToString();
        // NumberStyles.None takes digits alone: "12" passes, while "+12", " 12", "-1" and an empty
        // or missing field do not. "0" parses and is then caught by the lower bound, and a number
        // too large for an int fails to parse.
        if (!int.TryParse(form["revision"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var revision) || revision < 1)
        {
            return Refused(caller, StatusCodes.Status400BadRequest, "A revision is a whole number from 1.");
        }

        var audit = new AuditEntry(time.GetUtcNow().ToUnixTimeSeconds(), caller.Operator, "restore", id, $"revision {revision}");
        return Restored(caller, id, await players.PrepareRestoreAsync(id, revision, audit));
    }

    private static async Task<IResult> RestoreFromAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store, PlayerAdministration players, TimeProvider time)
    {
        var (caller, refusal, form) = await ChangeAsync(context, sessions, store, needsConfirm: true);
        if (caller is null)
        {
            return refusal!;
        }

        var id = form!["id"].ToString();
        var from = form["from"].ToString();
        // ChangeAsync has checked only the id of the player who receives the copy; the source
        // player's id is checked here.
        if (!IsSupportId(from))
        {
            return Refused(caller, StatusCodes.Status400BadRequest, $"Not a support ID: {from}");
        }

        // Both kinds of restore are logged under the same action, and the detail tells them apart:
        // "from ABCD2345" here, "revision 12" in RestoreAsync.
        var audit = new AuditEntry(time.GetUtcNow().ToUnixTimeSeconds(), caller.Operator, "restore", id, $"from {from}");
        return Restored(caller, id, await players.PrepareRestoreFromAsync(id, from, audit));
    }

    /// <summary>
    /// A null problem means that the restore was prepared; any other text is the reason it was not,
    /// shown to the operator with a 409.
    /// </summary>
    private static IResult Restored(ConsoleCaller caller, string id, string? problem) => problem is null
        ? Results.Redirect($"/player?id={id}&done=restore")
        : Refused(caller, StatusCodes.Status409Conflict, problem);

    /// <summary>
    /// The caller of a change with the form it sent, or the refusal: no session (a Bearer token
    /// reads only), a missing or wrong anti-forgery token, no confirm, a player id that is not one.
    /// Nothing is changed before all of these pass.
    /// </summary>
    private static async Task<(ConsoleCaller? Caller, IResult? Refusal, IFormCollection? Form)> ChangeAsync(
        HttpContext context, ConsoleSessions sessions, IBrambleStore store, bool needsConfirm)
    {
        var caller = await ConsoleCaller.OfAsync(context, sessions, store);
        // Covers both no caller at all and a Bearer caller; the latter is still passed to the
        // page, which then shows the operator's name.
        if (caller?.Session is null)
        {
            return (null, Results.Content(ConsolePages.Message("Not signed in", caller, "A change needs a signed-in session; a Bearer token only reads."),
                Html, statusCode: StatusCodes.Status401Unauthorized), null);
        }

        // The form is read only once a session is known. One that cannot be read counts as missing
        // its token.
        var form = await FormAsync(context);
        if (form is null || !caller.MayChange(form))
        {
            var log = context.RequestServices.GetRequiredService<ILogger<ConsoleSessions>>();
            log.LogWarning("Console change by {Operator} refused: missing or wrong anti-forgery token", caller.Operator);
            return (null, Refused(caller, StatusCodes.Status403Forbidden, "The form's anti-forgery token is missing or wrong: nothing was changed. Reload the page and try again."), null);
        }

        // Confirm and the player id are asked for together, because the sign-out form sends
        // neither.
        if (needsConfirm && form["confirm"] != "yes")
        {
            return (null, Refused(caller, StatusCodes.Status400BadRequest, "Tick confirm to make the change: nothing was changed."), null);
        }

        if (needsConfirm && !IsSupportId(form["id"].ToString()))
        {
            return (null, Refused(caller, StatusCodes.Status400BadRequest, $"Not a support ID: {form["id"]}"), null);
        }

        return (caller, null, form);
    }

    /// <summary>
    /// A request with an Authorization header is taken for a script and gets a plain 401, since a
    /// redirect would lead it to a sign-in page it cannot use. A browser goes to the sign-in page.
    /// </summary>
    private static IResult NotSignedIn(HttpContext context) =>
        context.Request.Headers.Authorization.Count > 0
            ? Results.Text("not an operator's token", statusCode: StatusCodes.Status401Unauthorized)
            : Results.Redirect("/login");

    private static IResult Refused(ConsoleCaller caller, int status, string message) =>
        Results.Content(ConsolePages.Message("Not changed", caller, message), Html, statusCode: status);

    /// <summary>
    /// Gives null when the body is not a form or is malformed or broken off, so that callers answer
    /// with their own refusal instead of a server error. A cancelled request is not caught here.
    /// </summary>
    private static async Task<IFormCollection?> FormAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return null;
        }

        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return null;
        }
    }

    private static bool IsSupportId(string id) => SupportIdPattern().IsMatch(id);

    /// <summary>
    /// Eight upper-case characters or digits without 0, 1, I, L and O: ABCD2345 matches, abcd2345
    /// and ABCD234O do not.
    /// </summary>
    [GeneratedRegex("^[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{8}$")]
    private static partial Regex SupportIdPattern();
}
