/*
 * Answers the requests with which riders manage their own account data. Map registers the handlers
 * with the router, which finds the rider from the access token and, for Access.Rider, holds the
 * rider's lock while the handler runs. SavePlace is registered as SignedIn instead and takes the
 * lock itself, after the slow address lookup. Handlers validate before they change anything and
 * report refusals as error records in the answer.
 */
using Kovra.LocalService.Accounts;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Profile, account deletion, saved places and reports of addresses that search did not find.</summary>
internal static class AccountEndpoints
{
    private const int MaxSavedPlaces = 20, MaxNameLength = 50, MaxText = 300;

    public static void Map(ApiRouter api)
    {
        api.Map(Endpoints.GetUserInfo, Access.Rider, UserInfo);
        api.Map<CUserUpdateRequest, CUserUpdateResponse>(Endpoints.UpdateCUser, Access.Rider, Update);
        api.Map<CUserDeleteAccountRequest, CUserDeleteAccountResponse>(Endpoints.CUserDeleteAccount, Access.Rider, Delete);
        // ToList builds the records while the lock is held; the router writes the answer after
        // releasing it, when a lazy query would read the list unguarded.
        api.Map(Endpoints.GetSavedPlaces, Access.Rider, call => new GetCUserSavedPlacesResponse { places = call.Rider.SavedPlaces.Select(Records.SavedPlace).ToList() });
        api.Map<CUserSavedPlace, CUserSavedPlaceResponse>(Endpoints.AddOrUpdateSavedPlace, Access.SignedIn, SavePlace);
        api.Map<CUserDeleteSavedPlaceRequest, CUserSavedPlaceResponse>(Endpoints.DeleteSavedPlace, Access.Rider, DeletePlace);
        api.Map<CUserSearchAddressRequestRequest, CUserSearchAddressRequestResponse>(Endpoints.SearchAddressRequest, Access.Rider, Report);
    }

    private static CUserInfoResponse UserInfo(ApiCall call)
    {
        var r = call.Rider;
        return new CUserInfoResponse
        {
            phone_number = r.Phone, first_name = r.FirstName, last_name = r.LastName, email = r.Email,
            create_date = r.CreateDate, map_conf = Records.Map(call),
        };
    }

    /// <summary>
    /// Null passes, as callers store it as empty text; line breaks and tabs count as control
    /// characters and fail.
    /// </summary>
    private static bool IsPlainText(string? text, int max) => text is null || (text.Length <= max && !text.Any(char.IsControl));

    private static CUserUpdateResponse Update(ApiCall call, CUserUpdateRequest request)
    {
        var email = request.email?.Trim() ?? "";
        bool emailOk = email.Length == 0 || (email.Length <= 100 && email.IndexOf('@') is > 0 and var at && at < email.Length - 1 && !email.Any(char.IsWhiteSpace));
        // All fields are checked before the first assignment, so a refused request leaves the
        // profile as it was. A name left out of an accepted request is cleared, not kept.
        if (!emailOk || !IsPlainText(request.first_name, MaxNameLength) || !IsPlainText(request.last_name, MaxNameLength) || !IsPlainText(email, 100))
            return call.Invalid<CUserUpdateResponse>();
        call.Rider.Email = email;
        call.Rider.FirstName = request.first_name?.Trim() ?? "";
        call.Rider.LastName = request.last_name?.Trim() ?? "";
        return new CUserUpdateResponse();
    }

    /// <summary>Asks first (error 51); with the confirmation the rider, its tokens and its ride are gone.</summary>
    private static CUserDeleteAccountResponse Delete(ApiCall call, CUserDeleteAccountRequest request)
    {
        // Only an explicit false deletes; a missing value asks for confirmation just as true does.
        if (request.need_confirmation != false) return call.Fail<CUserDeleteAccountResponse>(ErrorTypes.NeedConfiramtion, Messages.ConfirmDelete);
        var rider = call.Rider;
        // The ride is cancelled while the account still exists, then the tokens go, so later
        // requests with them get 401. Accounts.Delete requires the rider's lock, which the router
        // holds here.
        if (rider.Active is { } ride) call.World.Rides.Cancel(rider, ride, call.Now);
        call.World.Tokens.RevokeRider(rider.Id);
        call.World.Accounts.Delete(rider);
        return new CUserDeleteAccountResponse();
    }

    /// <summary>Finds the address of a place sent without one before taking the rider's lock.</summary>
    private static CUserSavedPlaceResponse SavePlace(ApiCall call, CUserSavedPlace request)
    {
        if (request.type is < 2 or > 4) return call.Fail<CUserSavedPlaceResponse>(ErrorTypes.InvalidType, Messages.InvalidRequest);
        if (ApiCall.ValidPoint(request.latitude, request.longitude) is not { } point) return call.Fail<CUserSavedPlaceResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        if (!IsPlainText(request.name, MaxText) || !IsPlainText(request.address, MaxText)) return call.Invalid<CUserSavedPlaceResponse>();
        // When no address can be found the place is still saved, with an empty one.
        var address = string.IsNullOrEmpty(request.address) ? call.World.Geocoder.Reverse(point, call.Lang) ?? "" : request.address;
        return call.Locked(rider =>
        {
            // A non-zero id selects the place to edit. With id 0, type 3 or 4 reuses the place
            // already stored under that type and keeps its id, while type 2 adds a new one.
            var places = rider.SavedPlaces;
            // Home and work exist once each: a new one takes the old one's place.
            var place = request.id != 0 ? places.FirstOrDefault(p => p.Id == request.id)
                : request.type is 3 or 4 ? places.FirstOrDefault(p => p.Type == request.type) : null;
            // An unknown id is refused rather than created; place ids count up from 1, which
            // leaves 0 free to mean "new".
            if (request.id != 0 && place is null) return call.Fail<CUserSavedPlaceResponse>(ErrorTypes.ModelStateIsInvalid, Messages.PlaceNotFound);
            if (place is null)
            {
                // The limit applies to additions only, so a rider with 20 places can still edit
                // them.
                if (places.Count >= MaxSavedPlaces) return call.Fail<CUserSavedPlaceResponse>(ErrorTypes.ModelStateIsInvalid, Messages.TooManyPlaces);
                place = new SavedPlace { Id = call.World.Accounts.NextPlaceId() };
                places.Add(place);
            }
            place.Name = request.name ?? "";
            place.Address = address;
            place.Lat = request.latitude;
            place.Lon = request.longitude;
            place.Type = request.type;
            return new CUserSavedPlaceResponse { id = place.Id };
        });
    }

    /// <summary>
    /// Looks only in the calling rider's own list, so an id belonging to someone else is answered
    /// as not found.
    /// </summary>
    private static CUserSavedPlaceResponse DeletePlace(ApiCall call, CUserDeleteSavedPlaceRequest request) =>
        call.Rider.SavedPlaces.RemoveAll(p => p.Id == request.id) > 0
            ? new CUserSavedPlaceResponse { id = request.id }
            : call.Fail<CUserSavedPlaceResponse>(ErrorTypes.ModelStateIsInvalid, Messages.PlaceNotFound);

    private static CUserSearchAddressRequestResponse Report(ApiCall call, CUserSearchAddressRequestRequest request)
    {
        if (!IsPlainText(request.search, MaxText) || !IsPlainText(request.description, MaxText)) return call.Invalid<CUserSearchAddressRequestResponse>();
        var reports = call.Rider.AddressReports;
        // Dropping the oldest entry first keeps the list at 100 reports at most.
        if (reports.Count >= 100) reports.RemoveAt(0);
        reports.Add(request.search ?? "");
        return new CUserSearchAddressRequestResponse();
    }
}
