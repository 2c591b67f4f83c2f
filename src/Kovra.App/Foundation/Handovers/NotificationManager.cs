namespace Kovra.App.Foundation;

// Will post the system notifications and ask for the notification permission.
public static class NotificationManager
{
    public static void RequestPermision() { }
}
