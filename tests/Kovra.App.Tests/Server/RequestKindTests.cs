/*
 * Sends pairs of requests through ApiManager while the service holds up the first, and collects
 * the error codes their callbacks receive. Send turns a short name into an API call and Expected
 * gives the code that call ends with when nothing aborts it. The length of the code lists matters
 * as much as their content, because a missing or repeated callback shows there. Two further tests
 * cover the timeout and the explicit abort methods.
 */
using Kovra.App.Server;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>Exclusive and per-kind requests: which one a newer request aborts, and that every callback runs once.</summary>
public sealed class RequestKindTests
{
    /// <summary>
    /// The names must be known to Send; those whose normal answer is not code 0 also need an entry
    /// in Expected.
    /// </summary>
    public static TheoryData<string, string, string, bool> Pairs => new()
    {
        // first request (held up at the service), second request, the first's path, whether the second aborts it
        { "history", "profile", "GetOrderHistory", true },
        { "feedback", "cards", "SetFeedback", false },
        { "feedback", "profile", "SetFeedback", false },
        { "cards", "feedback", "GetCards", true },
        { "profileUpdate", "placeDelete", "UpdateCUser", true },
        { "search", "search", "GetPlaces", true },
        { "address", "cars", "GetCUserAddres", false },
        { "coins", "coins", "KCoins_GetInfo", true },
        { "activeOrder", "search", "CustomerActiveOrders", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_newer_request_aborts_the_one_before_only_where_its_kind_says_so(string first, string second, string firstPath, bool aborts)
    {
        using var app = AppHarness.StartSignedIn();
        // The delay keeps the first request in flight while the second is sent; without it the
        // first could finish before there was anything to abort.
        app.Fault(firstPath, "delay", count: 1, delayMs: 300);
        var firstCodes = new List<int>();
        var secondCodes = new List<int>();
        Send(app.Api, first, firstCodes);
        Send(app.Api, second, secondCodes);
        app.Step(0.1);

        // With history then profile, the first list holds Failed. With feedback then cards, the
        // first request survives and holds CustomerDoNotHaveAnyOrder.
        Assert.Equal(aborts ? (int)ErrorTypes.Failed : Expected(first), Assert.Single(firstCodes));
        Assert.Equal(Expected(second), Assert.Single(secondCodes));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_transfer_that_outlasts_the_timeout_ends_with_Failed_once()
    {
        using var app = AppHarness.StartSignedIn();
        app.Api.RequestTimeout = TimeSpan.FromMilliseconds(200);
        // The service answers after 1500 ms, well past the 200 ms limit, so the timeout must come
        // first.
        app.Fault("GetUserInfo", "delay", count: 1, delayMs: 1500);
        var codes = new List<int>();
        app.Api.GetUserInfo(a => codes.Add(a.ErrorCode));
        app.WaitUntil(() => codes.Count > 0, "the timeout");
        // More time after the first callback lets a second one show up in the list.
        app.Step(0.5);
        Assert.Equal([(int)ErrorTypes.Failed], codes);
    }

    [Fact]
    public void The_slot_aborts_forget_their_request()
    {
        using var app = AppHarness.StartSignedIn();
        app.Fault("GetCUserAddres", "delay", count: 1, delayMs: 300);
        app.Fault("GetAllTariffRoutes", "delay", count: 1, delayMs: 300);
        var codes = new List<int>();
        app.Api.GetAddress(44.515f, 40.1876f, a => codes.Add(a.ErrorCode));
        app.Api.GetAllTariffRoutes("40.1876,44.515,40.19,44.52", a => codes.Add(a.ErrorCode));
        app.Api.GetAddressAbort();
        app.Api.GetAllTariffRoutesAbort();
        // No nearest-cars request was sent, so this abort has nothing to end and must not add a
        // code.
        app.Api.GetNearestCarsAbort();
        app.Step(0.1);
        Assert.Equal([(int)ErrorTypes.Failed, (int)ErrorTypes.Failed], codes);
    }

    // The local service's own answers for a fresh rider.
    private static int Expected(string request) => request switch
    {
        "feedback" => (int)ErrorTypes.CustomerDoNotHaveAnyOrder,
        "placeDelete" => (int)ErrorTypes.ModelStateIsInvalid,
        _ => 0,
    };

    private static void Send(ApiManager api, string request, List<int> codes)
    {
        // Taking the base type lets this one function serve as the callback for the different
        // answer types.
        void Add(BaseErrorModel answer) => codes.Add(answer.ErrorCode);
        switch (request)
        {
            case "history": api.GetOrderHistory(3, 0, Add); break;
            case "profile": api.GetUserInfo(Add); break;
            case "cards": api.CardGetAll(Add); break;
            case "feedback": api.SetOrderFeedback(new SetFeedbackRequest { feedback = "", comments = [] }, Add); break;
            case "profileUpdate": api.UpdateUserInfo(new CUserUpdateRequest { first_name = "Ani", last_name = "K", email = "" }, Add); break;
            case "placeDelete": api.DeleteCUserSavedPlaces(999999, Add); break;
            case "search": api.GetPlaceAutocomplete("Abovyan", 44.515f, 40.1876f, Add); break;
            case "address": api.GetAddress(44.515f, 40.1876f, Add); break;
            case "cars": api.GetNearestCars(44.515f, 40.1876f, Add); break;
            case "coins": api.KCoins_GetInfo(Add); break;
            case "activeOrder": api.CustomerActiveOrders(Add); break;
            // A misspelt name in Pairs fails here instead of sending nothing.
            default: throw new ArgumentOutOfRangeException(nameof(request), request, null);
        }
    }
}
