using System.Security.Cryptography;
using System.Text;
using Bramble.Storage;

namespace Bramble.Service.WebConsole;

/// <summary>
/// Who asks the console: an operator signed in with a session cookie, or a script reading a
/// page with its operator's token as a Bearer token. Only a session may change anything, and only
/// with the session's anti-forgery token.
/// </summary>
public sealed record ConsoleCaller(string Operator, ConsoleSession? Session)
{
    public const string CookieName = "bramble_console";
    public const string AntiForgeryField = "_csrf";

    public static async Task<ConsoleCaller?> OfAsync(HttpContext context, ConsoleSessions sessions, IBrambleStore store)
    {
        var authorization = context.Request.Headers.Authorization.ToString();
        if (authorization.StartsWith("Bearer ", StringComparison.Ordinal))
        {
            var hash = OperatorTokens.Hash(authorization["Bearer ".Length..].Trim());
            return await OperatorAsync(store, hash, context.RequestAborted) is { } name ? new ConsoleCaller(name, null) : null;
        }

        var session = sessions.Find(context.Request.Cookies[CookieName]);
        if (session is null)
        {
            return null;
        }

        // An operator removed since the login loses the session at once.
        if (await OperatorAsync(store, session.TokenHash, context.RequestAborted) is null)
        {
            sessions.End(session.Id);
            return null;
        }

        return new ConsoleCaller(session.Operator, session);
    }

    /// <summary>Whether the form carries this session's anti-forgery token; never for a Bearer caller.</summary>
    public bool MayChange(IFormCollection form) =>
        Session is not null && form[AntiForgeryField] is [{ } sent] &&
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(Session.AntiForgery));

    public static async Task<string?> OperatorAsync(IBrambleStore store, byte[] tokenHash, CancellationToken cancellation)
    {
        await using var transaction = await store.BeginAsync(cancellation, fromLastCommit: false);
        return await transaction.FindOperatorByTokenHashAsync(tokenHash);
    }
}
