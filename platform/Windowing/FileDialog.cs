using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Windowing;

/// <summary>
/// The system's dialog for choosing files to open (on Linux through the desktop portal or zenity, as SDL finds
/// them). It returns at once; the answer comes later, on any thread: the chosen paths, an empty list when the
/// user cancelled, or none with the reason when no dialog could be shown.
/// </summary>
public static unsafe class FileDialog
{
    /// <summary>A filter: the name the dialog shows and the extensions it accepts, without dots.</summary>
    public readonly record struct Filter(string Name, IReadOnlyList<string> Extensions);

    public delegate void Answer(IReadOnlyList<string>? paths, string? error);

    /// <summary>What SDL reads until it answers: the filters and the callback's target.</summary>
    sealed class Request
    {
        public required Answer Answer;
        public required IntPtr Strings;
        public required IntPtr Filters;
        public GCHandle Self;

        public void Release()
        {
            Marshal.FreeHGlobal(Filters);
            Marshal.FreeHGlobal(Strings);
            if (Self.IsAllocated) Self.Free();
        }
    }

    /// <summary>Opens the dialog for one or more files. Needs the window's video system (not headless).</summary>
    public static void OpenFiles(IReadOnlyList<Filter> filters, string? title, string? location, bool many, Answer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if ((SDL3.SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) & SDL_InitFlags.SDL_INIT_VIDEO) == 0)
        {
            answer(null, "no window to show a file dialog over");
            return;
        }
        // The filters' names and patterns as one block of NUL-terminated UTF-8 texts; SDL reads them until it
        // answers (string properties it copies).
        var texts = new List<string>();
        foreach (var f in filters)
        {
            texts.Add(f.Name);
            texts.Add(string.Join(';', f.Extensions));
        }
        var offsets = new int[texts.Count];
        var bytes = new List<byte>();
        for (int i = 0; i < texts.Count; i++)
        {
            offsets[i] = bytes.Count;
            bytes.AddRange(Encoding.UTF8.GetBytes(texts[i]));
            bytes.Add(0);
        }
        var request = new Request
        {
            Answer = answer,
            Strings = Marshal.AllocHGlobal(bytes.Count),
            Filters = Marshal.AllocHGlobal(Math.Max(1, filters.Count) * sizeof(SDL_DialogFileFilter)),
        };
        Marshal.Copy(bytes.ToArray(), 0, request.Strings, bytes.Count);
        byte* s = (byte*)request.Strings;
        var list = (SDL_DialogFileFilter*)request.Filters;
        for (int i = 0; i < filters.Count; i++)
        {
            list[i].name = s + offsets[2 * i];
            list[i].pattern = s + offsets[2 * i + 1];
        }
        request.Self = GCHandle.Alloc(request);

        var props = SDL3.SDL_CreateProperties();
        SDL3.SDL_SetPointerProperty(props, SDL3.SDL_PROP_FILE_DIALOG_FILTERS_POINTER, request.Filters);
        SDL3.SDL_SetNumberProperty(props, SDL3.SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, filters.Count);
        SDL3.SDL_SetBooleanProperty(props, SDL3.SDL_PROP_FILE_DIALOG_MANY_BOOLEAN, many);
        if (!string.IsNullOrEmpty(title))
            SDL3.SDL_SetStringProperty(props, SDL3.SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
        if (!string.IsNullOrEmpty(location) && Directory.Exists(location))
            SDL3.SDL_SetStringProperty(props, SDL3.SDL_PROP_FILE_DIALOG_LOCATION_STRING, location);
        SDL3.SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &Done, GCHandle.ToIntPtr(request.Self), props);
        SDL3.SDL_DestroyProperties(props);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Done(IntPtr userdata, byte** files, int filter)
    {
        var request = (Request)GCHandle.FromIntPtr(userdata).Target!;
        IReadOnlyList<string>? paths = null;
        string? error = null;
        if (files is null) error = SDL3.SDL_GetError();
        else
        {
            var chosen = new List<string>();
            for (int i = 0; files[i] is not null; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)files[i]) is { Length: > 0 } p) chosen.Add(p);
            paths = chosen;
        }
        request.Release();
        try
        {
            request.Answer(paths, error);
        }
        // An exception must not travel back into SDL's native frames.
        catch (Exception e)
        {
            Log.Exception(e, "file dialog answer");
        }
    }
}
