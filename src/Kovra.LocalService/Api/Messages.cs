/*
 * Holds the texts shown to riders, each given in Armenian, Russian and English, in that order.
 * Endpoint classes hand a text without a placeholder to call.Fail next to an error type, or
 * resolve it with Get. Texts holding {0} go through Format, which picks the language first and
 * then fills in one value. One text can serve several endpoints, so check its uses before
 * rewording it.
 */
using Kovra.LocalService.City;

namespace Kovra.LocalService.Api;

/// <summary>The texts the service puts into error messages and questions, in the request's language.</summary>
internal static class Messages
{
    public static readonly LocalizedText InvalidRequest = new("Սխալ հարցում", "Неверный запрос", "The request is not valid");
    public static readonly LocalizedText PhoneInvalid = new("Հեռախոսահամարը սխալ է", "Неверный номер телефона", "The phone number is not valid");
    /// <summary>
    /// Answers a request for a new code when NewCode returns null; CodeLockedOut is the counterpart
    /// for checking a code too often.
    /// </summary>
    public static readonly LocalizedText SmsLimited = new("Կոդերի սահմանաչափը սպառված է, փորձեք ավելի ուշ", "Лимит кодов исчерпан, попробуйте позже", "Too many codes, try again later");
    /// <summary>
    /// Used both for input that is not four digits and for a well-formed code that does not match.
    /// </summary>
    public static readonly LocalizedText InvalidCode = new("Սխալ կոդ", "Неверный код", "Wrong code");
    public static readonly LocalizedText CodeLockedOut = new("Չափազանց շատ փորձեր, փորձեք ավելի ուշ", "Слишком много попыток, попробуйте позже", "Too many attempts, try again later");
    public static readonly LocalizedText CodeExpired = new("Կոդի ժամկետն անցել է", "Срок действия кода истёк", "The code has expired");
    /// <summary>
    /// Given when a call is requested with no pending code and when a check reports NoCode; the
    /// error types differ, ImpossibleToSend and InvalidCode.
    /// </summary>
    public static readonly LocalizedText NoCode = new("Կոդ չի ուղարկվել", "Код не отправлялся", "No code was sent");
    public static readonly LocalizedText CallLimited = new("Զանգն արդեն կատարվել է", "Звонок уже совершён", "The call was placed already");
    /// <summary>
    /// Body of the message sent to the device channel, not an error; {0} is the one-time code, as
    /// in CallText.
    /// </summary>
    public static readonly LocalizedText SmsText = new("Ձեր Kovra կոդը՝ {0}", "Ваш код Kovra: {0}", "Your Kovra code: {0}");
    public static readonly LocalizedText CallText = new("Ձեր կոդն է՝ {0}", "Ваш код: {0}", "Your code is {0}");
    public static readonly LocalizedText AccessDenied = new("Մուտքը մերժված է", "Доступ запрещён", "Access denied");
    public static readonly LocalizedText TokenTimeout = new("Նստաշրջանի ժամկետն անցել է", "Сессия истекла", "The session has expired");
    public static readonly LocalizedText AddressNotFound = new("Հասցեն չի գտնվել", "Адрес не найден", "Address not found");
    /// <summary>
    /// Goes out with ErrorTypes.AddressNotFound when a start, stop or destination cannot be turned
    /// into a point, and when the tariff list is asked for an invalid point.
    /// </summary>
    public static readonly LocalizedText OutOfArea = new("Կետը սպասարկման տարածքից դուրս է", "Точка вне зоны обслуживания", "The point lies outside the service area");
    public static readonly LocalizedText HasOrder = new("Դուք արդեն ունեք ակտիվ պատվեր", "У вас уже есть активный заказ", "You already have an active order");
    /// <summary>
    /// Besides cancelling without a ride, this answers failed lookups of past rides, receipts,
    /// cancel reasons and feedback, so new wording shows in all of them.
    /// </summary>
    public static readonly LocalizedText NoOrder = new("Ակտիվ պատվեր չկա", "Нет активного заказа", "You have no active order");
    public static readonly LocalizedText TariffUnavailable = new("Սակագինը հասանելի չէ", "Тариф недоступен", "This tariff is not available now");
    public static readonly LocalizedText CardBlocked = new("Քարտն արգելափակված է պարտքի պատճառով", "Карта заблокирована из-за долга", "The card is blocked by an unpaid debt");
    public static readonly LocalizedText CardNotFound = new("Քարտը չի գտնվել", "Карта не найдена", "Card not found");
    public static readonly LocalizedText CardHasDebt = new("Քարտով վճարված չէ նախորդ պատվերը", "По карте есть неоплаченный заказ", "An order paid by this card is still unpaid");
    public static readonly LocalizedText NotEnoughBonus = new("Բոնուսը բավարար չէ", "Недостаточно бонусов", "Not enough bonus");
    public static readonly LocalizedText CannotCancel = new("Պատվերն այլևս չի կարող չեղարկվել", "Заказ уже нельзя отменить", "The order can no longer be cancelled");
    public static readonly LocalizedText ConfirmCancel = new("Չեղարկե՞լ պատվերը", "Отменить заказ?", "Cancel the order?");
    /// <summary>
    /// Replaces ConfirmCancel while the order is in state 2 or 3; {0} is the tariff's
    /// InsurancePrice, already turned into text by ApiCall.Number.
    /// </summary>
    public static readonly LocalizedText ConfirmCancelFee = new("Չեղարկումը կարժենա {0} դրամ։ Չեղարկե՞լ պատվերը", "Отмена будет стоить {0} драм. Отменить заказ?", "Cancelling now costs {0} AMD. Cancel the order?");
    /// <summary>
    /// Answers recreating or dropping an order that is not in state 7, and changing stops outside
    /// states 1 to 4.
    /// </summary>
    public static readonly LocalizedText StatusUnavailable = new("Գործողությունը հիմա հասանելի չէ", "Действие сейчас недоступно", "This cannot be done now");
    public static readonly LocalizedText FeedbackGiven = new("Գնահատականն արդեն տրված է", "Оценка уже поставлена", "This ride was rated already");
    public static readonly LocalizedText ConfirmDelete = new("Ջնջե՞լ ձեր հաշիվը։ Այն հնարավոր չի լինի վերականգնել", "Удалить аккаунт? Восстановить его будет нельзя", "Delete your account? It cannot be restored");
    public static readonly LocalizedText PlaceNotFound = new("Վայրը չի գտնվել", "Место не найдено", "Place not found");
    /// <summary>
    /// The limits are written out in each language with no placeholder, so a changed name rule
    /// means editing three strings.
    /// </summary>
    public static readonly LocalizedText UsernameInvalid = new("Անունը պետք է լինի 4-16 նիշ՝ տառեր, թվեր, «.» կամ «_»", "Имя: 4-16 символов, буквы, цифры, «.» или «_»", "A name has 4 to 16 letters, digits, \".\" or \"_\"");
    public static readonly LocalizedText UsernameTaken = new("Այս անունն արդեն զբաղված է", "Это имя уже занято", "This name is taken");
    public static readonly LocalizedText UsernameTooSoon = new("Անունը կարելի է փոխել {0} օրը մեկ", "Имя можно менять раз в {0} дней", "The name can be changed once in {0} days");
    public static readonly LocalizedText PayoutPending = new("Վճարումն արդեն ընթացքի մեջ է", "Выплата уже в обработке", "A payout is already pending");
    public static readonly LocalizedText PayoutTooSmall = new("Մնացորդը բավարար չէ", "Недостаточно монет", "The balance is too small for this payout");
    public static readonly LocalizedText PayoutNoAccount = new("Հաշիվը նշված չէ", "Счёт не указан", "No account is set for this payout");
    public static readonly LocalizedText TooManyPlaces = new("Չափազանց շատ վայրեր", "Слишком много мест", "Too many places");

    /// <summary>
    /// Fills {0} with arg: SmsText in English with 1234 gives "Your Kovra code: 1234". There is a
    /// single argument, so a text with {1} would throw a FormatException, and a literal brace has
    /// to be doubled. The invariant culture keeps numbers the same on every machine.
    /// </summary>
    public static string Format(LocalizedText text, string lang, object arg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get(lang), arg);
}
