/*
 * Builds each page of the console as one string. A page method fills an Html body and hands it to
 * Frame, which puts the head, the navigation and the sign-out form around it. Values go in through
 * Text and fixed markup through Markup, and new code has to keep the two apart. Today also passes
 * chart figures, which Frame writes as JSON for console.js to draw on the canvases that Pair laid
 * out. The forms written here carry the field names that ConsoleServer and ConsoleCaller.MayChange
 * read back.
 */
using System.Globalization;
using System.Text.Json;
using Bramble.Service.Administration;
using Bramble.Storage;

namespace Bramble.Service.WebConsole;

/// <summary>The console's pages as HTML: the frame, the sign-in, the day's numbers, a player, the operators' log.</summary>
public static class ConsolePages
{
    /// <summary>
    /// The link whose path equals here is marked as the current one; Login and Message pass a path
    /// outside the navigation, so none is marked. Without a caller the navigation stays empty.
    /// </summary>
    public static string Frame(string title, string here, ConsoleCaller? caller, Html body, object? charts = null)
    {
        var page = new Html().Markup("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Bramble · ").Text(title)
            .Markup("</title><link rel=\"stylesheet\" href=\"/assets/console.css\"></head><body><header><strong>Bramble</strong><nav>");
        if (caller is not null)
        {
            foreach (var (path, name) in new[] { ("/today", "Today and 30 days"), ("/player", "Player"), ("/audit", "Changes") })
            {
                page.Markup($"<a href=\"{path}\"{(path == here ? " class=\"here\"" : "")}>").Text(name).Markup("</a>");
            }

            page.Markup("</nav><span class=\"who\">").Text(caller.Operator).Markup("</span>");
            // A Bearer caller has no session, so there is nothing to sign out of and no
            // anti-forgery token to put in a form.
            if (caller.Session is { } session)
            {
                page.Markup("<form method=\"post\" action=\"/logout\">");
                AntiForgery(page, session);
                page.Markup("<button>Sign out</button></form>");
            }
        }
        else
        {
            page.Markup("</nav>");
        }

        // The body is finished markup by now; passing it through Text would show its tags as
        // words.
        page.Markup("</header><main>").Markup(body.ToString()).Markup("</main>");
        // The scripts come after the body and the data element because console.js looks for both
        // as soon as it runs. The chart library comes before console.js, which returns without
        // drawing while Chart is undefined.
        if (charts is not null)
        {
            // JSON's own escaping of <, > and & keeps the figures from ending the script element.
            page.Markup("<script type=\"application/json\" id=\"chart-data\">").Markup(JsonSerializer.Serialize(charts)).Markup("</script>")
                .Markup("<script src=\"/assets/chart.umd.min.js\"></script><script src=\"/assets/console.js\"></script>");
        }

        return page.Markup("</body></html>").ToString();
    }

    public static string Login(string? refusal)
    {
        var body = new Html().Markup("<h1>Sign in</h1>");
        if (refusal is not null)
        {
            body.Markup("<p class=\"refused\">").Text(refusal).Markup("</p>");
        }

        body.Markup("<form method=\"post\" action=\"/login\"><label>Operator token <input type=\"password\" name=\"token\" autocomplete=\"off\" autofocus></label> <button>Sign in</button></form>")
            .Markup("<p>A token is given once by <code>bramble operator add NAME</code>.</p>");
        return Frame("Sign in", "/login", null, body);
    }

    public static string Message(string title, ConsoleCaller? caller, string message) =>
        Frame(title, "", caller, new Html().Markup("<h1>").Text(title).Markup("</h1><p class=\"refused\">").Text(message).Markup("</p>"));

    /// <summary>
    /// The report must hold at least one day, with today last: days[^1] fails on an empty list. The
    /// charts keep the report's order, from left to right, while the tables reverse it to put today
    /// on top.
    /// </summary>
    public static string Today(ConsoleCaller caller, GameReport report)
    {
        var days = report.Days;
        var labels = days.Select(day => Date(day.Day)).ToArray();
        var body = new Html().Markup("<h1>Today and the last 30 days</h1>");
        var today = days[^1];
        body.Markup("<section><h2>Today, ").Text(Date(report.Today)).Markup(" (UTC)</h2><dl>")
            .Markup("<dt>Active players</dt><dd>").Text(today.ActivePlayers).Markup("</dd>")
            .Markup("<dt>New players</dt><dd>").Text(today.NewPlayers).Markup("</dd>")
            .Markup("<dt>Sessions</dt><dd>").Text(today.Sessions).Markup("</dd>")
            .Markup("<dt>Revenue</dt><dd>$").Text(today.RevenueUsd).Markup("</dd></dl></section>");

        // The third argument names the canvas and must equal a key of the charts dictionary below;
        // console.js skips a canvas that has no figures under its name.
        Pair(body, "Players", "players", () =>
        {
            body.Head("day", "active", "new", "sessions");
            foreach (var day in days.Reverse())
            {
                body.Row(Date(day.Day), day.ActivePlayers, day.NewPlayers, day.Sessions);
            }
        });
        Pair(body, "Level funnel (bands of 10 levels; stopped: not seen for 7 days)", "funnel", () =>
        {
            body.Head("levels", "reached", "stopped there");
            foreach (var band in report.Funnel)
            {
                body.Row($"{band.From}–{band.To}", band.Reached, band.StoppedHere);
            }
        });
        Pair(body, "Daily event", "daily", () =>
        {
            body.Head("day", "players", "puzzles done");
            foreach (var day in days.Reverse())
            {
                body.Row(Date(day.Day), day.DailyEventPlayers, day.DailyPuzzles);
            }
        });
        Pair(body, "Ads shown by placement", "ads", () =>
        {
            // The header and the rows both walk GameNumbers.Placements, so the columns stay
            // aligned when a placement is added there.
            body.Head(["day", .. GameNumbers.Placements, "video completion"]);
            foreach (var day in days.Reverse())
            {
                // A placement missing from the day's counts shows 0. A day without a completion
                // share shows a dash, which keeps it apart from a real 0 %.
                body.Row([Date(day.Day), .. GameNumbers.Placements.Select(placement => (object)day.AdsShown.GetValueOrDefault(placement)),
                    day.VideoCompletion is { } share ? share.ToString("P0", CultureInfo.InvariantCulture) : "–"]);
            }
        });
        // The columns are the products bought on at least one of the days, each once, in ordinal
        // order. If one day sold only b and another a and b, the columns are a, b, and the first
        // day shows 0 under a. With no purchases the table has just the day and the revenue.
        var products = days.SelectMany(day => day.Purchases.Keys).Distinct().Order(StringComparer.Ordinal).ToArray();
        Pair(body, "Purchases and revenue (USD, the catalogue's price tiers)", "revenue", () =>
        {
            body.Head(["day", .. products, "revenue"]);
            foreach (var day in days.Reverse())
            {
                body.Row([Date(day.Day), .. products.Select(product => (object)day.Purchases.GetValueOrDefault(product)), "$" + day.RevenueUsd]);
            }
        });
        body.Markup("<section><h2>Experiments: players who joined in these 30 days, by variant</h2><table>")
            .Head("experiment", "variant", "players", "day-1 retention", "day-7 retention");
        foreach (var variant in report.Experiments)
        {
            body.Row(variant.Experiment, variant.Variant, variant.Players, Share(variant.Day1), Share(variant.Day7));
        }

        body.Markup("</table></section>");
        // Each key here pairs with a canvas name given to Pair. The order of the series decides
        // their colours, since console.js takes colours by index. The funnel has its own labels,
        // the level bands, where the others share the days.
        var charts = new Dictionary<string, object>
        {
            ["players"] = Chart("line", labels, ("active", days.Select(day => day.ActivePlayers)), ("new", days.Select(day => day.NewPlayers)), ("sessions", days.Select(day => day.Sessions))),
            ["funnel"] = Chart("bar", report.Funnel.Select(band => $"{band.From}–{band.To}").ToArray(),
                ("reached", report.Funnel.Select(band => band.Reached)), ("stopped there", report.Funnel.Select(band => band.StoppedHere))),
            ["daily"] = Chart("line", labels, ("players", days.Select(day => day.DailyEventPlayers)), ("puzzles done", days.Select(day => day.DailyPuzzles))),
            ["ads"] = Chart("bar", labels, [.. GameNumbers.Placements.Select(placement => (placement, days.Select(day => day.AdsShown.GetValueOrDefault(placement))))], stacked: true),
            ["revenue"] = Chart("bar", labels, ("revenue (USD)", days.Select(day => day.RevenueUsd))),
        };
        return Frame("Today and 30 days", "/today", caller, body, charts);
    }

    /// <summary>
    /// Without a report the page is the lookup form alone. The support ID is put back into the
    /// field so that the operator can correct or repeat it.
    /// </summary>
    public static string Player(ConsoleCaller caller, string? supportId, PlayerReport? report, string? notice)
    {
        var body = new Html().Markup("<h1>Player</h1><form method=\"get\" action=\"/player\"><label>Support ID <input name=\"id\" value=\"")
            .Text(supportId).Markup("\" maxlength=\"8\" autofocus></label> <button>Look up</button></form>");
        if (notice is not null)
        {
            body.Markup("<p class=\"notice\">").Text(notice).Markup("</p>");
        }

        if (report is null)
        {
            return Frame("Player", "/player", caller, body);
        }

        var player = report.Player;
        // The first revision of the history is taken as the latest. A player without revisions
        // gives null here, and level, coins and saves then show a dash.
        var latest = report.History.FirstOrDefault();
        body.Markup("<section><h2>").Text(player.SupportId).Markup("</h2><dl>");
        // The restore state comes from two fields: no data is "none", data without a key hash is
        // "prepared", and data with a key hash is "sent, not yet confirmed".
        foreach (var (name, value) in new (string, object?)[]
        {
            ("user ID", player.Id), ("level", latest?.Level), ("coins", latest?.Coins), ("saves", latest?.Saves),
            ("last sync", Time(player.LastSeen)), ("first seen", Time(player.CreatedAt)), ("sessions", player.Sessions),
            ("events", player.AckedEvents), ("debug", player.Debug ? "on" : "off"),
            ("restore", player.RestoreData is null ? "none" : player.RestoreKeyHash is null ? "prepared" : "sent, not yet confirmed"),
        })
        {
            body.Markup("<dt>").Text(name).Markup("</dt><dd>").Text(value ?? "–").Markup("</dd>");
        }

        body.Markup("</dl></section>");
        // A Bearer caller gets no change forms, because ChangeAsync would refuse them for want of
        // a session.
        if (caller.Session is { } session)
        {
            body.Markup("<section><h2>Changes</h2>");
            // The form sends the state wanted, not a toggle: with debug on, the button reads
            // "Switch debug off" and the hidden field says "off". Sending it twice therefore asks
            // for the same state again.
            Change(body, session, "/player/debug", player.SupportId, player.Debug ? "Switch debug off" : "Switch debug on",
                $"<input type=\"hidden\" name=\"state\" value=\"{(player.Debug ? "off" : "on")}\">");
            // The browser's min and required only help the operator; RestoreAsync checks the
            // number again.
            Change(body, session, "/player/restore", player.SupportId, "Restore revision",
                "<label>revision <input name=\"revision\" type=\"number\" min=\"1\" required></label>");
            Change(body, session, "/player/restore-from", player.SupportId, "Restore from another player",
                "<label>support ID <input name=\"from\" maxlength=\"8\" required></label>");
            body.Markup("</section>");
        }

        body.Markup("<section class=\"pair\"><div><h2>Purchases</h2><table>").Head("time", "product", "transaction", "order", "level", "coins");
        foreach (var purchase in report.Purchases)
        {
            body.Row(Time(purchase.CreatedAt), purchase.ProductId, purchase.TransactionId, purchase.OrderId ?? "–", purchase.Values.Level, purchase.Values.Coins);
        }

        body.Markup("</table></div><div><h2>Revisions</h2><table>").Head("revision", "stored", "level", "coins", "saves", "purchases", "source");
        foreach (var copy in report.History)
        {
            body.Row(copy.Revision, Time(copy.StoredAt), copy.Level, copy.Coins, copy.Saves, copy.Transactions, copy.Source.ToString().ToLowerInvariant());
        }

        body.Markup("</table></div></section>");
        return Frame("Player " + player.SupportId, "/player", caller, body);
    }

    public static string Audit(ConsoleCaller caller, IReadOnlyList<AuditEntry> entries)
    {
        var body = new Html().Markup("<h1>Changes made from the console</h1><section><table>").Head("time", "operator", "change", "player", "detail");
        foreach (var entry in entries)
        {
            body.Row(Time(entry.At), entry.Operator, entry.Action, entry.Target, entry.Detail ?? "");
        }

        return Frame("Changes", "/audit", caller, body.Markup("</table></section>"));
    }

    /// <summary>
    /// Writes one change form with what ChangeAsync demands: the anti-forgery token, the player's
    /// id and confirm with the value yes. The fields argument goes in as markup, so callers must
    /// pass fixed markup there and no text from a player or operator.
    /// </summary>
    private static void Change(Html body, ConsoleSession session, string action, string supportId, string button, string fields)
    {
        body.Markup($"<form class=\"change\" method=\"post\" action=\"{action}\">");
        AntiForgery(body, session);
        body.Markup("<input type=\"hidden\" name=\"id\" value=\"").Text(supportId).Markup("\">").Markup(fields)
            .Markup(" <label><input type=\"checkbox\" name=\"confirm\" value=\"yes\" required> confirm</label> <button>").Text(button).Markup("</button></form>");
    }

    /// <summary>
    /// The field's name is shared with MayChange, which accepts exactly one value under it, so call
    /// this once in each form that posts a change.
    /// </summary>
    private static void AntiForgery(Html page, ConsoleSession session) =>
        page.Markup($"<input type=\"hidden\" name=\"{ConsoleCaller.AntiForgeryField}\" value=\"").Text(session.AntiForgery).Markup("\">");

    /// <summary>
    /// The table callback must append to this same body: it runs between the opening and closing
    /// markup, and its rows land inside the table only because of that order.
    /// </summary>
    private static void Pair(Html body, string title, string chart, Action table)
    {
        body.Markup("<section><h2>").Text(title).Markup($"</h2><div class=\"pair\"><div><canvas data-chart=\"{chart}\"></canvas></div><div class=\"scroll\"><table>");
        table();
        body.Markup("</table></div></div></section>");
    }

    /// <summary>
    /// Takes the series as loose arguments for charts that do not stack.
    /// </summary>
    private static object Chart(string type, string[] labels, params (string Name, IEnumerable<int> Values)[] series) => Chart(type, labels, series, false);

    /// <summary>
    /// The property names are lower case because the serializer writes them unchanged and
    /// console.js reads them as type, labels, stacked, series, name and values.
    /// </summary>
    private static object Chart(string type, string[] labels, (string Name, IEnumerable<int> Values)[] series, bool stacked) => new
    {
        type,
        labels,
        stacked,
        series = series.Select(one => new { name = one.Name, values = one.Values.ToArray() }).ToArray(),
    };

    /// <summary>
    /// Days are counted from the Unix epoch, while DateOnly counts from year 1, so the epoch's own
    /// day number is added: 0 gives 1970-01-01 and 20000 gives 2024-10-04.
    /// </summary>
    private static string Date(long day) => DateOnly.FromDayNumber((int)(day + DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The time shown is UTC, cut to the minute.
    /// </summary>
    private static string Time(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// A share is a fraction of one, rounded to whole percent: 0.256 shows as 26 %. Null shows a
    /// dash, so that no figure is not mistaken for zero.
    /// </summary>
    private static string Share(double? share) => share is { } value ? value.ToString("P0", CultureInfo.InvariantCulture) : "–";
}
