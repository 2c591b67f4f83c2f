/*
 * Turns account actions into request bodies and chooses how each is sent. The two phone checks and
 * the call request use Direct, which sends once without renewal. Profile, saved places, address
 * requests and the coin changes share the exclusive lane of PostUnique, where a newer request can
 * end the one before with Failed; coin info has its own slot. A successful code check passes
 * through KeepSignIn, which stores the session.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>The user group: sign-in, profile, saved places, the coin account and unfound addresses.</summary>
public sealed partial class ApiManager
{
    /// <summary>
    /// With carriesToken false, debug mode logs the transfer and its answer. A failed transfer
    /// still reaches the callback, as Failed.
    /// </summary>
    public void VerifyAccount(string phoneNumber, bool checkRegistration, Action<PhoneNumberRegisterResponse> callback) =>
        Direct(Url(Endpoints.VerifyAccount), new PhoneNumberRegisterRequest
        {
            phone_number = phoneNumber,
            device_id = DeviceID,
            size = ScreenSize,
            type = OSType,
            version = AppVersion,
            check_registration = checkRegistration,
        }, carriesToken: false, callback);

    public void GetCodeWithCall(string phoneNumber, Action<GetCodeWithCallResponse> callback) =>
        Direct(Url(Endpoints.GetCodeWithCall), new GetCodeWithCallRequest { phone_number = phoneNumber }, carriesToken: false, callback);

    /// <summary>A successful check keeps the sign-in (tokens, phone number, bonus flag) before the callback runs; one
    /// whose tokens fail <see cref="IsTokenValid"/> reaches the callback as <c>Failed</c>, keeping nothing.</summary>
    public void VerifyCode(string phoneNumber, string code, string? inviter, Action<VerifyPhoneNumberResponse> callback) =>
        Direct<VerifyPhoneNumberResponse>(Url(Endpoints.VerifyCode), new VerifyPhoneNumberRequest
        {
            phone_number = phoneNumber,
            verify_code = code,
            inviter = inviter,
            size = ScreenSize,
            type = OSType,
            version = AppVersion,
        }, carriesToken: true, answer =>
        {
            // The success test comes first, so a server error reaches the callback with its own
            // code; only a success whose tokens are unusable is turned into Failed.
            if (answer.isSuccess() && !KeepSignIn(answer, phoneNumber)) answer = BaseErrorModel.Failed<VerifyPhoneNumberResponse>();
            callback(answer);
        });

    /// <summary>
    /// As a read it runs beside an unfinished change, such as UpdateUserInfo, instead of aborting
    /// it; a newer read in this lane still replaces it.
    /// </summary>
    public void GetUserInfo(Action<CUserInfoResponse> callback) =>
        PostUnique(Url(Endpoints.GetUserInfo), null, callback, readsOnly: true);

    /// <summary>
    /// Counts as a change, so starting it aborts any exclusive request still in flight, reads
    /// included.
    /// </summary>
    public void UpdateUserInfo(CUserUpdateRequest model, Action<CUserUpdateResponse> callback) =>
        PostUnique(Url(Endpoints.UpdateCUser), model, callback);

    public void DeleteCUserAccount(bool needConfirmation, Action<CUserDeleteAccountResponse> callback) =>
        PostUnique(Url(Endpoints.CUserDeleteAccount), new CUserDeleteAccountRequest { need_confirmation = needConfirmation }, callback);

    public void GetUserSavedPlaces(Action<GetCUserSavedPlacesResponse> callback) =>
        PostUnique(Url(Endpoints.GetSavedPlaces), null, callback, readsOnly: true);

    public void AddOrUpdateUserSavedPlace(CUserSavedPlace place, Action<CUserSavedPlaceResponse> callback) =>
        PostUnique(Url(Endpoints.AddOrUpdateSavedPlace), place, callback);

    public void DeleteCUserSavedPlaces(int placeId, Action<CUserSavedPlaceResponse> callback) =>
        PostUnique(Url(Endpoints.DeleteSavedPlace), new CUserDeleteSavedPlaceRequest { id = placeId }, callback);

    /// <summary>
    /// Even with checkOnly set this counts as a change in the exclusive lane: it aborts the
    /// exclusive request in flight, and later reads run beside it.
    /// </summary>
    public void KCoins_SetUsername(string username, bool checkOnly, Action<KCoinsCUserSetUsernameResponse> callback) =>
        PostUnique(Url(Endpoints.KCoins_SetUsername), new KCoinsCUserSetUsernameRequest { username = username, check_only = checkOnly }, callback);

    public void KCoins_SetPayoutAccount(string account, int accountType, Action<KCoinsCUserSetPayoutAccountResponse> callback) =>
        PostUnique(Url(Endpoints.KCoins_SetPayoutAccount),
            new KCoinsCUserSetPayoutAccountRequest { account = account, account_type = accountType }, callback);

    public void KCoins_RequestPayout(int payoutType, Action<KCoinsCUserRequestPayoutResponse> callback) =>
        PostUnique(Url(Endpoints.KCoins_RequestPayout), new KCoinsCUserRequestPayoutRequest { payout_type = payoutType }, callback);

    /// <summary>
    /// A repeat call aborts only the earlier coin-info request; exclusive requests neither end it
    /// nor are ended by it.
    /// </summary>
    public void KCoins_GetInfo(Action<KCoinsCUserGetInfoResponse> callback) =>
        SlotRequest(RequestSlot.CoinInfo, Url(Endpoints.KCoins_GetInfo), HttpMethod.Post, null, callback);

    /// <summary>
    /// x is the longitude and y the latitude, so they land in the body in the opposite order to the
    /// usual latitude-first pair.
    /// </summary>
    public void SetSearchAddressRequest(string search, string description, float x, float y,
        Action<CUserSearchAddressRequestResponse> callback) =>
        PostUnique(Url(Endpoints.SearchAddressRequest),
            new CUserSearchAddressRequestRequest { search = search, description = description, longitude = x, latitude = y }, callback);

    private bool KeepSignIn(VerifyPhoneNumberResponse answer, string phoneNumber)
    {
        // Both tokens are checked before anything is written, so an answer with only one usable
        // token leaves the stored session as it was.
        if (!IsTokenValid(answer.access_token) || !IsTokenValid(answer.refresh_token))
        {
            Log.Warning("The code check's answer held no usable tokens");
            return false;
        }
        SetAccessToken(answer.access_token);
        // The number comes from the caller's argument, the same one sent for checking, not from
        // the answer.
        Settings.PhoneNumber = phoneNumber;
        Settings.RefreshToken = answer.refresh_token!;
        Settings.ShowBonusDialog = answer.registrated;
        return true;
    }
}
