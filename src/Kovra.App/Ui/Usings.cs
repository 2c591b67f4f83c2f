// The screen manager and the screens are reached from every subsystem (the foundation's start-up hand-over above all).
global using Kovra.App.Ui;
