namespace Kovra.Protocol;

/// <summary>Error codes the server sends in <c>error.code</c>, plus the ones the client makes itself.</summary>
/// <remarks>Member names are part of the protocol: a client-made failure carries the name as its message.</remarks>
public enum ErrorTypes
{
    NoError = 0,
    ModelStateIsInvalid = 1,
    Failed = 2,
    InvalidCode = 3,
    AccessFailedCountLimited = 4,
    AlreadyHasBeenSent = 5,
    DriverHasNotBeenRegestrated = 6,
    CustomerDidNotFinishTheOrder = 7,
    DriverDidNotFinishTheOrder = 8,
    CannotCancelOrder = 9,
    OrderAlreadyCanceled = 10,
    DriverDoNotHaveAnOrder = 11,
    DriverIsOffline = 12,
    AccessDenied = 13,
    StatusIsUnavailable = 14,
    OrderIsNotCanceled = 15,
    CustomerAlreadySetFeedback = 16,
    CustomerDoNotHaveAnyOrder = 17,
    DoNotHaveEnoughMoney = 18,
    PhoneNumberIsInvalid = 19,
    TimeIsOver = 20,
    SmsLimited = 21,
    MustBeCloserThanOneWeek = 22,
    AlreadtHasBeenRegistrated = 23,
    OrderIsNotTimeout = 24,
    AccessTokenTimeout = 25,
    InProcess = 26,
    ImpossibleToSend = 27,
    DriverHasIncorrectState = 28,
    CallCountLimited = 29,
    WarningDistanceToChangeStatus = 30,
    CannotApplyOrderByReasonOfRating = 31,
    CompanyBalanceLimitation = 32,
    CanNotUseChange = 33,
    TipAmountIsLowThanOld = 34,
    OldAppVersion = 35,
    InvalidType = 36,
    UserHasNotPayedOrderWithThisCard = 37,
    DUserAccountNumberProblem = 38,
    DUserCannotAttachAccountNumber = 39,
    CUserCannotCreateOrderCardIsBlocked = 40,
    OrderPaymentProblem = 41,
    CardOrderNotSupported = 42,
    AddressNotFound = 43,
    PhoneNumberAlreadyExists = 44,
    DUserIDramIdProblem = 45,
    DestinationIDramIdProblem = 46,
    IDramTransactionIsInPendingState = 47,
    IDramDUserAlreadyHasPendingTransaction = 48,
    NotEnoughMoneyForCreateCardOrder = 49,
    DriverTemporaryTurendOff = 50,
    NeedConfiramtion = 51,
    UnauthorizedAccess = 401,
}

public static class ErrorTypeNames
{
    /// <summary>The member name of <paramref name="code"/>, or "" when the code is no member.</summary>
    public static string NameOf(int code) => Enum.GetName((ErrorTypes)code) ?? "";
}
