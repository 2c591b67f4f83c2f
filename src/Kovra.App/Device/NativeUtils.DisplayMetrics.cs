/*
 * Caches one snapshot of the phone's display figures: whichever property is asked first fills all
 * the fields together, and later reads come from those fields until Reset clears them.
 */
using Kovra.Platform.Device;

namespace Kovra.App.Device;

public static partial class NativeUtils
{
    public static partial class Android
    {
        /// <summary>The display's real metrics, bars included, read on first use; all 0 off Android.</summary>
        public static class DisplayMetrics
        {
            private static bool _read;
            private static float _density, _scaledDensity, _xdpi, _ydpi;
            private static int _densityDpi, _heightPixels, _widthPixels;

            public static float Density => Fill(_density);
            public static int DensityDPI => Fill(_densityDpi);
            public static int HeightPixels => Fill(_heightPixels);
            public static int WidthPixels => Fill(_widthPixels);
            public static float ScaledDensity => Fill(_scaledDensity);
            public static float XDPI => Fill(_xdpi);
            public static float YDPI => Fill(_ydpi);

            internal static void Reset()
            {
                // Clearing the flag brings a new read; zeroing the fields too keeps old figures
                // from showing if the next phone is not Android.
                _read = false;
                _density = _scaledDensity = _xdpi = _ydpi = 0;
                _densityDpi = _heightPixels = _widthPixels = 0;
            }

            // Reads the display on the first call, then gives back the field asked for (read after the fill).
            private static T Fill<T>(in T field)
            {
                // Off Android the fields stay 0, which StatusBarSafeArea takes as its cue to use
                // the Screen size.
                if (!_read && IsAndroid)
                {
                    var display = DeviceServices.Phone.Display;
                    _density = display.Density;
                    _densityDpi = display.DensityDpi;
                    _heightPixels = display.HeightPixels;
                    _widthPixels = display.WidthPixels;
                    _scaledDensity = display.ScaledDensity;
                    _xdpi = display.Xdpi;
                    _ydpi = display.Ydpi;
                    // Set last, so if a display read throws, the next call reads everything again.
                    _read = true;
                }
                // The in parameter refers to the static field itself; passed by value, the very
                // first call would return the 0 from before the fill.
                return field;
            }
        }
    }
}
