// The bars, the safe areas, the native bridge and the notifications are reached from the start-up flow, the server
// client and the screens.
global using Kovra.App.Device;
