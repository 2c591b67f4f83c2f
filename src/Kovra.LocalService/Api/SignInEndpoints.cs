/*
 * Signs a rider in by phone and keeps the session alive. VerifyAccount creates a one-time code and
 * sends it to the device channel, CodeByCall repeats the pending code as a call, and VerifyCode
 * checks it, creates the rider if the number is new and issues both tokens. AccessToken later
 * trades the refresh token for a new access token. World.SignIn holds the pending codes between
 * these calls, so VerifyAccount has to come before the other two code steps.
 */
using Kovra.LocalService.Accounts;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Phone sign-in with one-time codes sent to the device channel, and the access-token exchange.</summary>
internal static class SignInEndpoints
{
    public static void Map(ApiRouter api)
    {
        api.Map<PhoneNumberRegisterRequest, PhoneNumberRegisterResponse>(Endpoints.VerifyAccount, Access.Anyone, VerifyAccount);
        api.Map<GetCodeWithCallRequest, GetCodeWithCallResponse>(Endpoints.GetCodeWithCall, Access.Anyone, CodeByCall);
        api.Map<VerifyPhoneNumberRequest, VerifyPhoneNumberResponse>(Endpoints.VerifyCode, Access.Anyone, VerifyCode);
        api.Map(Endpoints.GetAccessToken, Access.Anyone, AccessToken);
    }

    /// <summary>"+374" and eight digits, the first not 0.</summary>
    public static bool IsValidPhone(string? phone) =>
        phone is { Length: 12 } && phone.StartsWith("+374", StringComparison.Ordinal) && phone[4] != '0' && phone[4..].All(char.IsAsciiDigit);

    private static PhoneNumberRegisterResponse VerifyAccount(ApiCall call, PhoneNumberRegisterRequest request)
    {
        if (!IsValidPhone(request.phone_number)) return call.Fail<PhoneNumberRegisterResponse>(ErrorTypes.PhoneNumberIsInvalid, Messages.PhoneInvalid);
        string phone = request.phone_number!;
        // The account is created in VerifyCode, so a number counts as new until its first code has
        // been confirmed.
        bool isNew = call.World.Accounts.FindByPhone(phone) is null;
        // A new number first gets the referrer question; the code goes out with the next call.
        if (isNew && request.check_registration) return new PhoneNumberRegisterResponse { new_user = true, show_inviter = true };
        // An unusable device id becomes null: the code is still created and the answer is the
        // same, but nothing is sent.
        string? device = DeviceChannelId(request.device_id);
        var code = call.World.SignIn.NewCode(phone, device);
        if (code is null) return call.Fail<PhoneNumberRegisterResponse>(ErrorTypes.SmsLimited, Messages.SmsLimited);
        if (device is not null)
            call.World.Devices.Send(device, "sms", new { from = "Kovra", phone_number = phone, text = Messages.Format(Messages.SmsText, call.Lang, code) });
        return new PhoneNumberRegisterResponse { new_user = isNew };
    }

    private static GetCodeWithCallResponse CodeByCall(ApiCall call, GetCodeWithCallRequest request)
    {
        if (!IsValidPhone(request.phone_number)) return call.Fail<GetCodeWithCallResponse>(ErrorTypes.PhoneNumberIsInvalid, Messages.PhoneInvalid);
        // Works on the code created by VerifyAccount and makes no new one. alreadyCalled is tested
        // first, so a repeated call gets its own error instead of "no code".
        var pending = call.World.SignIn.TakeForCall(request.phone_number!, out bool alreadyCalled);
        if (alreadyCalled) return call.Fail<GetCodeWithCallResponse>(ErrorTypes.CallCountLimited, Messages.CallLimited);
        if (pending is not { } p) return call.Fail<GetCodeWithCallResponse>(ErrorTypes.ImpossibleToSend, Messages.NoCode);
        // The target is the device stored with the code, not one named in this request.
        if (p.DeviceId is not null)
            call.World.Devices.Send(p.DeviceId, "call", new { from = "+37410000000", phone_number = request.phone_number, text = Messages.Format(Messages.CallText, call.Lang, p.Code) });
        return new GetCodeWithCallResponse();
    }

    private static VerifyPhoneNumberResponse VerifyCode(ApiCall call, VerifyPhoneNumberRequest request)
    {
        if (!IsValidPhone(request.phone_number)) return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.PhoneNumberIsInvalid, Messages.PhoneInvalid);
        // The shape is checked first, so input such as "123" or "12a4" does not reach
        // SignIn.Check. The code stays a string, which preserves leading zeros as in "0042".
        if (request.verify_code is not { Length: 4 } code || !code.All(char.IsAsciiDigit))
            return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.InvalidCode, Messages.InvalidCode);
        string phone = request.phone_number!;
        // Each failing result returns from its case; any other result falls through to sign-in. A
        // new failing CodeCheck value therefore needs its own case here.
        switch (call.World.SignIn.Check(phone, code))
        {
            case CodeCheck.Wrong: return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.InvalidCode, Messages.InvalidCode);
            case CodeCheck.LockedOut: return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.AccessFailedCountLimited, Messages.CodeLockedOut);
            case CodeCheck.Expired: return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.TimeIsOver, Messages.CodeExpired);
            case CodeCheck.NoCode: return call.Fail<VerifyPhoneNumberResponse>(ErrorTypes.InvalidCode, Messages.NoCode);
        }
        var rider = call.World.Accounts.FindByPhone(phone);
        // Must be read before NewRider fills rider, or a fresh registration would be reported as
        // an existing account.
        bool registered = rider is null;
        if (rider is null)
        {
            rider = call.World.NewRider(phone);
            // An inviter counts just for a new account. The name is lowercased for the lookup, and
            // an unknown one is ignored without failing the sign-in.
            if (!string.IsNullOrEmpty(request.inviter) && call.World.Accounts.FindByCoinName(request.inviter.ToLowerInvariant()) is { } inviter)
                CoinEndpoints.CreditInvite(inviter, call.Now);
        }
        return new VerifyPhoneNumberResponse
        {
            access_token = call.World.Tokens.IssueAccess(rider.Id),
            refresh_token = call.World.Tokens.IssueRefresh(rider.Id),
            registrated = registered,
        };
    }

    /// <summary>The refresh token travels as "Authorization"; a refused one is error 13.</summary>
    private static AccessTokenGetResponse AccessToken(ApiCall call)
    {
        // The header value is taken whole, with no scheme such as "Bearer" removed.
        var refresh = call.Http.Request.Headers.Authorization.ToString();
        // A token that passes the check is still refused if its rider no longer exists; both cases
        // give the same error.
        if (call.World.Tokens.CheckRefresh(refresh) is not int riderId || call.World.Accounts.Find(riderId) is null)
            return call.Fail<AccessTokenGetResponse>(ErrorTypes.AccessDenied, Messages.AccessDenied);
        // The access token is new, while the refresh token goes back unchanged, so the client
        // keeps using the same one.
        return new AccessTokenGetResponse
        {
            access_token = call.World.Tokens.IssueAccess(riderId),
            refresh_token = refresh,
            need_update = call.World.NeedUpdate,
        };
    }

    /// <summary>
    /// Null stands for "no device channel", and the senders test for it before calling
    /// Devices.Send.
    /// </summary>
    private static string? DeviceChannelId(string? deviceId) => Device.DeviceChannel.IsValidDeviceId(deviceId) ? deviceId : null;
}
