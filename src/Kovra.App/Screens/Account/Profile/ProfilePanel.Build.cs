/*
 * Builds the profile screen and wires its rows. Show fills them with known values and requests the
 * server's, edits change only the row texts and IsChanged, and OnHided sends them after closing.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class ProfilePanel
{
    /// <summary>The five rows, the name, surname and e-mail rows editable, and the log-out row last.</summary>
    public static ProfilePanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<ProfilePanel>(parent, "ProfilePanel", "title_profile");
        var content = panel.Content();
        // Phone and registration date get no listener, so they stay read-only.
        panel.PhoneNumberItem = AccountKit.CaptionRow(content, "PhoneNumber", "profile_phone");
        panel.NameItem = AccountKit.CaptionRow(content, "Name", "title_first_name");
        panel.SurnameItem = AccountKit.CaptionRow(content, "Surname", "title_last_name");
        panel.EmailItem = AccountKit.CaptionRow(content, "Email", "title_email");
        panel.RegistrationDateItem = AccountKit.CaptionRow(content, "RegistrationDate", "profile_registration_date");
        panel.LogoutItem = AccountKit.IconRow(content, "Logout", "profile_logout", Theme.IconLogout);
        // Attached to the panel rather than the content, since Show deactivates the scroll area
        // while the profile loads and the spinner has to stay visible.
        panel.LoadingCircle = AccountKit.Spinner(panel.Object);
        panel.NameItem.OnClick.AddListener(panel.OnNameItem);
        panel.SurnameItem.OnClick.AddListener(panel.OnSurnameItem);
        panel.EmailItem.OnClick.AddListener(panel.OnEmailItem);
        panel.LogoutItem.OnClick.AddListener(panel.OnLogoutItem);
        return panel;
    }
}
