/*
 * Sends signed purchase receipts to a running server and checks which count as payments, who owns
 * them and what is stored. The abstract class holds the tests, and a derived class for each
 * database supplies the storage. `ReceiptSigner` plays the store: the server is started with its
 * public key, so receipts signed by `store` verify. Most tests sign up a player, send receipts
 * through `BuyAsync` or `Post`, and then read the stored rows with `PurchasesAsync`. A receipt
 * that is no payment gets a normal answer marked invalid, while a malformed request gets an HTTP
 * error status.
 */
using System.Net;
using Bramble.Commands;
using Bramble.Service.Limits;
using Bramble.Storage;
using Bramble.Tests.Storage;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

/// <summary>Purchase verification, on each database: what counts as a payment, and that a payment counts once.</summary>
public abstract class PurchaseTests : IAsyncLifetime
{
    /// <summary>
    /// Hides the constant of the same name imported from `Players`, so this is the path used
    /// throughout the class. A change of path has to be made in both.
    /// </summary>
    private const string Purchase = "/api/v2/purchase";

    /// <summary>
    /// Created anew for each test case, as xUnit makes a new instance of the class, so no two cases
    /// share a signing key.
    /// </summary>
    private readonly ReceiptSigner store = new();
    private BrambleServer server = null!;

    protected abstract Task<TestDatabase> CreateDatabaseAsync();

    public async Task InitializeAsync()
    {
        // A receipt counts when any one of the keys verifies it.
        using var otherStore = new ReceiptSigner();
        var database = await CreateDatabaseAsync();
        // The matching key is second in the list, so a server that tried only the first would
        // refuse the valid receipts in these tests.
        server = await BrambleServer.StartAsync(
            options => options.ReceiptKeys = [otherStore.PublicKeyPem, store.PublicKeyPem], database: database);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        store.Dispose();
    }

    [StoreFact]
    public async Task AValidReceiptIsStoredOnceAndEveryRequestForItGetsTheSameTransaction()
    {
        var player = await SignUpAsync(server);
        var data = ReceiptSigner.PurchaseData("coins.5", token: "token-1");

        var first = await BuyAsync(player, data);
        var again = await BuyAsync(player, data);
        // The same receipt again, now with 1520 coins, as from a client that credited the purchase
        // before asking again. It must get the first transaction id, and the stored row must keep
        // the 120 coins of the first request.
        var creditedMeanwhile = await server.CallAsync<PurchaseResponse>(Purchase, store.Request(player.apiKey, data, coins: 1520));
        var another = await BuyAsync(player, ReceiptSigner.PurchaseData("coins.1", token: "token-2"));

        Assert.True(first.success && first.validReceipt && !string.IsNullOrEmpty(first.transactionID));
        Assert.All([again, creditedMeanwhile], answer => Assert.True(answer.validReceipt && answer.transactionID == first.transactionID));
        Assert.True(another.validReceipt);
        Assert.NotEqual(first.transactionID, another.transactionID);
        var stored = await PurchasesAsync(player);
        // Four requests for two tokens leave two rows, in the order they were bought.
        Assert.Equal(
            [("token-1", "coins.5", first.transactionID, new PurchaseValues(40, 120, 1400)), ("token-2", "coins.1", another.transactionID, new PurchaseValues(40, 120, 1400))],
            stored.Select(purchase => (purchase.PurchaseToken, purchase.ProductId, (string?)purchase.TransactionId, purchase.Values)));
        Assert.StartsWith("SANDBOX.", stored[0].OrderId);
        Assert.Equal(1_798_000_000_000L, stored[0].PurchaseTime);
    }

    [StoreFact]
    public async Task AReceiptThatIsNoPaymentOfOursIsRefusedAndNothingIsStored()
    {
        var player = await SignUpAsync(server);
        var key = player.apiKey;
        // Signs correctly, but with a key the server was not given.
        using var forger = new ReceiptSigner();
        // The default product is `coins.5`, which the altered case relies on: its text is replaced
        // after signing, so the signature no longer fits. The cases that change the data through
        // `PurchaseData` are signed after the change, so their signature is good and the content
        // alone must get them refused. The 3000-character token stays below the 8 KiB limit on
        // purchase data, so it is judged as a receipt and not rejected as a request.
        var genuine = ReceiptSigner.PurchaseData();
        (string Case, PurchaseRequest Request)[] cases =
        [
            ("signed with another key", forger.Request(key, genuine)),
            ("altered after signing", With(store.Request(key, genuine), request => request.googleReceipt = genuine.Replace("coins.5", "coins.20"))),
            ("another package", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["packageName"] = "com.example.other"))),
            ("a product not in the catalogue", store.Request(key, ReceiptSigner.PurchaseData("coins.1000"))),
            ("a catalogue id without the package", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["productId"] = "coins.5"))),
            ("a cancelled purchase", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["purchaseState"] = 1))),
            ("a pending purchase", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["purchaseState"] = 2))),
            ("a purchase state as text", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["purchaseState"] = "0"))),
            ("a purchase token too long for an index entry", store.Request(key, ReceiptSigner.PurchaseData(token: new string('t', 3000)))),
            ("a purchase token holding a NUL", store.Request(key, ReceiptSigner.PurchaseData(token: "token\0"))),
            ("an order id holding a NUL", store.Request(key, ReceiptSigner.PurchaseData(change: data => data["orderId"] = "SANDBOX.\0"))),
            ("no purchase token", store.Request(key, ReceiptSigner.PurchaseData(change: data => data.Remove("purchaseToken")))),
            ("a purchase token of a lone surrogate", store.Request(key, LoneSurrogate(ReceiptSigner.PurchaseData(token: Marker)))),
            ("a product id of a lone surrogate", store.Request(key, LoneSurrogate(ReceiptSigner.PurchaseData(change: data => data["productId"] = Marker)))),
            ("a package of a lone surrogate", store.Request(key, LoneSurrogate(ReceiptSigner.PurchaseData(change: data => data["packageName"] = Marker)))),
            ("an order id of a lone surrogate", store.Request(key, LoneSurrogate(ReceiptSigner.PurchaseData(change: data => data["orderId"] = "SANDBOX." + Marker)))),
            ("purchase data that is not JSON", store.Request(key, "garbage {\"packageName\"")),
            ("purchase data that is not an object", store.Request(key, "[\"com.brightmoor.letterloom\"]")),
            ("a signature that is not Base64", With(store.Request(key, genuine), request => request.googleSignature = "%%not Base64%%")),
            ("a signature of the wrong length", With(store.Request(key, genuine), request => request.googleSignature = "AAAA")),
            ("no signature", With(store.Request(key, genuine), request => request.googleSignature = null)),
            ("only the development editor's fields", With(store.Request(key, genuine), request =>
            {
                (request.googleReceipt, request.googleSignature) = (null, null);
                (request.editorTransactionID, request.editorProductID) = ("1000000123", "coins.5");
            })),
        ];

        foreach (var (name, request) in cases)
        {
            var answer = await server.CallAsync<PurchaseResponse>(Purchase, request);
            // A refused receipt is still an answered call: `success` is true, `validReceipt` is
            // false and there is no transaction id.
            Assert.True(answer.success && !answer.validReceipt && answer.transactionID is null, name);
        }

        // Checked once after all the cases, so a row left by any of them fails the test, though
        // without naming the case.
        Assert.Empty(await PurchasesAsync(player));
    }

    [StoreFact]
    public async Task ATokenVerifiedForOnePlayerIsRefusedToAnotherAndStaysTheFirstPlayers()
    {
        var first = await SignUpAsync(server);
        var second = await SignUpAsync(server);
        var data = ReceiptSigner.PurchaseData();

        var own = await BuyAsync(first, data);
        // The second player's receipt is genuine and is refused only because the token already
        // belongs to the first. The third purchase shows that this attempt did not disturb the
        // owner's transaction.
        var reused = await BuyAsync(second, data);
        var ownAgain = await BuyAsync(first, data);

        Assert.True(own.validReceipt && ownAgain.validReceipt && ownAgain.transactionID == own.transactionID);
        Assert.True(reused.success && !reused.validReceipt && reused.transactionID is null);
        Assert.Single(await PurchasesAsync(first));
        Assert.Empty(await PurchasesAsync(second));
    }

    [StoreFact]
    public async Task RequestsForOneTokenFromTwoPlayersAtTheSameTimeStoreItOnceForOneOfThem()
    {
        RemoteConfigState[] players = [await SignUpAsync(server), await SignUpAsync(server)];
        var data = ReceiptSigner.PurchaseData();

        // Sixteen requests run at once, the even ones for player 0 and the odd ones for player 1.
        // Either may win, so the test works out the owner from the answers.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => BuyAsync(players[i % 2], data)));

        // `Task.WhenAll` returns results in the order of its tasks, not of completion, so the
        // parity of the index still tells whose answer it is.
        var answersOf = players.Select((_, p) => answers.Where((_, i) => i % 2 == p).ToList()).ToList();
        // The owner is the player whose eight answers are all valid. If both players had a mix of
        // valid and invalid answers, the result would be -1 and the next line would fail.
        var owner = answersOf.FindIndex(own => own.All(answer => answer.validReceipt));
        Assert.NotEqual(-1, owner);
        Assert.All(answersOf[1 - owner], answer => Assert.False(answer.validReceipt));
        // All eight of the owner's answers must name the same transaction, including those that
        // raced with the one that stored it.
        Assert.Single(answersOf[owner].Select(answer => answer.transactionID).Distinct());
        Assert.Single(await PurchasesAsync(players[owner]));
        Assert.Empty(await PurchasesAsync(players[1 - owner]));
    }

    [StoreFact]
    public async Task ARequestNoClientSendsIsRefusedWithItsStatusAndNothingIsStored()
    {
        var player = await SignUpAsync(server);
        // Serves as the base for most cases, each of which changes one thing in a copy. It is
        // never sent as it stands, so no row is expected at the end. The cases are delegates, so
        // each request goes out only when the loop reaches it. An unknown key is answered with 401
        // even when the receipt is unreadable too, so the key decides before the receipt does. The
        // 9000-character token exceeds 8 KiB, which is 8192 bytes, and so gives a 400 instead of
        // an invalid receipt.
        var valid = store.Request(player.apiKey, ReceiptSigner.PurchaseData());
        (string Case, HttpStatusCode Expected, Func<Task<HttpResponseMessage>> Send)[] cases =
        [
            ("an unknown key", HttpStatusCode.Unauthorized, () => Post(With(valid, request => request.apiKey = "not-a-key"))),
            ("an unknown key with a receipt of a lone surrogate", HttpStatusCode.Unauthorized,
                () => Post(store.Request("not-a-key", LoneSurrogate(ReceiptSigner.PurchaseData(token: Marker))))),
            ("no key", HttpStatusCode.Unauthorized, () => Post(With(valid, request => request.apiKey = null))),
            ("another app", HttpStatusCode.BadRequest, () => Post(With(valid, request => request.appID = 101))),
            ("no values", HttpStatusCode.BadRequest, () => Post(With(valid, request => request.values = null))),
            ("four values", HttpStatusCode.BadRequest, () => Post(With(valid, request => request.values = [40, 120, 1400, 1]))),
            ("a key longer than any text may be", HttpStatusCode.BadRequest, () => Post(With(valid, request => request.apiKey = new string('k', new InputLimitOptions().MaxTextBytes + 1)))),
            ("a client version holding a NUL", HttpStatusCode.BadRequest, () => Post(With(valid, request => request.clientVersion = "0.1.0g\0"))),
            ("purchase data over 8 KiB", HttpStatusCode.BadRequest, () => Post(store.Request(player.apiKey, ReceiptSigner.PurchaseData(token: new string('t', 9000))))),
            ("a login", HttpStatusCode.BadRequest, () => Post(LoginRequest(player.apiKey, User()))),
            ("a body that does not unseal", HttpStatusCode.BadRequest, () => server.PostSealedAsync(Purchase, [.. "garbage garbage garbage"u8])),
            ("q that is not Base64", HttpStatusCode.BadRequest, () => server.PostFormAsync(Purchase, ("q", "%%%"))),
            ("not a form", HttpStatusCode.UnsupportedMediaType, () => server.Http.PostAsync(Purchase, new StringContent("q=AAAA"))),
        ];

        foreach (var (name, expected, send) in cases)
        {
            using var response = await send();
            Assert.True(response.StatusCode == expected, $"{name}: {response.StatusCode}");
        }

        Assert.Empty(await PurchasesAsync(player));
    }

    [StoreFact]
    public async Task WithNoReceiptKeyConfiguredNoReceiptIsValid()
    {
        // Starts a second server without setting `ReceiptKeys`. The receipt is properly signed,
        // yet with no key to verify it the answer must be invalid and not an error.
        await using var unkeyed = await BrambleServer.StartAsync(database: await CreateDatabaseAsync());
        var player = await SignUpAsync(unkeyed);

        var answer = await unkeyed.CallAsync<PurchaseResponse>(Purchase, store.Request(player.apiKey, ReceiptSigner.PurchaseData()));

        Assert.True(answer.success && !answer.validReceipt);
    }

    [StoreFact]
    public async Task ThePlayerCommandListsThePlayersPurchases()
    {
        var player = await SignUpAsync(server);
        var answer = await BuyAsync(player, ReceiptSigner.PurchaseData("coins.10", change: data => data["orderId"] = "SANDBOX.1234"));
        var output = new StringWriter();

        // The command opens the same database as the running server. Normal and error output share
        // one writer, so an error message would appear in the text checked below.
        var code = await CommandRunner.RunAsync(["player", "--support-id", player.supportID!, "--db", server.DatabaseSetting], output, output);

        Assert.Equal(0, code);
        Assert.Contains("purchases    1", output.ToString());
        // The doubled braces are escapes for the interpolated string: `\d{{4}}` becomes `\d{4}`.
        // The transaction id is placed in the pattern unescaped.
        Assert.Matches(
            $@"\n  \d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d UTC  coins\.10  {answer.transactionID}  order SANDBOX\.1234  level 40  coins 120\n",
            output.ToString());
    }

    /// <summary>Stands in the purchase data for a text that becomes a lone surrogate escape, which JSON reads but no UTF-16 text holds.</summary>
    private const string Marker = "LONE-SURROGATE";

    /// <summary>
    /// The swap is made on the finished JSON text and puts in a backslash followed by `ud800`, so
    /// the signer signs the escape itself. Text without the marker comes back unchanged.
    /// </summary>
    private static string LoneSurrogate(string purchaseData) => purchaseData.Replace(Marker, "\\ud800", StringComparison.Ordinal);

    /// <summary>
    /// Builds a new request from the same purchase data each time, as a client asking again would.
    /// </summary>
    private Task<PurchaseResponse> BuyAsync(RemoteConfigState player, string purchaseData) =>
        server.CallAsync<PurchaseResponse>(Purchase, store.Request(player.apiKey, purchaseData));

    /// <summary>
    /// Returns the raw response, so a test can check an error status; the caller has to dispose it.
    /// </summary>
    private Task<HttpResponseMessage> Post(object request) => server.PostSealedAsync(Purchase, BrambleServer.Seal(request));

    /// <summary>
    /// Reads through the operator's report, which also shows that the purchases reach it.
    /// </summary>
    private async Task<IReadOnlyList<PurchaseRow>> PurchasesAsync(RemoteConfigState player) =>
        (await server.Administration.DescribeAsync(player.supportID!))!.Purchases;

    /// <summary>A copy of the request, changed.</summary>
    private static PurchaseRequest With(PurchaseRequest request, Action<PurchaseRequest> change)
    {
        // The cases share one base request, so a change must not reach it; the values are copied
        // into a new list for the same reason. The editor fields are not copied, so a case that
        // needs them sets them in `change`.
        var copy = new PurchaseRequest
        {
            apiKey = request.apiKey,
            appID = request.appID,
            clientVersion = request.clientVersion,
            values = request.values?.ToList(),
            googleReceipt = request.googleReceipt,
            googleSignature = request.googleSignature,
        };
        change(copy);
        return copy;
    }
}

/// <summary>
/// Runs the inherited tests on SQLite.
/// </summary>
public sealed class SqlitePurchaseTests : PurchaseTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabases.NewSqlite());
}

/// <summary>
/// Runs the same tests on Postgres, where the racing requests meet a different database engine.
/// </summary>
[NeedsPostgres]
public sealed class PostgresPurchaseTests : PurchaseTests
{
    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabases.NewPostgresAsync();
}
