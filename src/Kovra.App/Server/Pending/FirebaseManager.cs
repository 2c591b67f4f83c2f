namespace Kovra.App.Server;

// Stand-in until push messages land: the push service will give the device's push token here.
public static class FirebaseManager
{
    public static bool hasToken => false;

    public static string? Token => null;
}
