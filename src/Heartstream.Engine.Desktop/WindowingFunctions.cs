namespace Heartstream.Engine.Desktop;

/// <summary>Where the native library's windowing functions that <see cref="GlfwCallbackChain"/> calls are in this process.</summary>
internal readonly record struct WindowingFunctions(nint CurrentContext, nint SetMouseButton, nint SetKey, nint SetScroll);
