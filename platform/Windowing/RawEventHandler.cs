using SDL;

namespace Visualizer.Platform.Windowing;

/// <summary>Receives every event the platform layer delivers, before the window acts on it.</summary>
public delegate void RawEventHandler(in SDL_Event e);
