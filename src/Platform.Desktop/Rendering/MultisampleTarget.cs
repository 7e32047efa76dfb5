using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Multisampling chosen at run time: with 2 or 4 samples the frame is drawn into an off-screen multisampled target
/// and resolved into the window at the end, so the window itself never needs a multisampled format and the choice
/// can change without reopening it. The OpenGL entry points come from the drawing library's own loader. When they
/// are missing (another platform's build) or the driver refuses the target, the frame is drawn straight to the
/// window without multisampling, and the log says so once.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A, Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    private const uint FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, Nearest = 0x2600, GlRenderer = 0x1F01, MaxSamples = 0x8D57;

    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers, _genRenderbuffers, _deleteFramebuffers, _deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindFramebuffer, _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _storageMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, uint> _checkStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private readonly delegate* unmanaged<uint, byte*> _getString;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;
    private readonly bool _available;

    private uint _fbo, _color, _depth;
    private int _width, _height, _samples;
    private bool _warned, _bound;

    public MultisampleTarget()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        IntPtr F(string name) => NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
        IntPtr gen = F("glGenFramebuffers"), genR = F("glGenRenderbuffers"), del = F("glDeleteFramebuffers"), delR = F("glDeleteRenderbuffers");
        IntPtr bind = F("glBindFramebuffer"), bindR = F("glBindRenderbuffer"), storage = F("glRenderbufferStorageMultisample");
        IntPtr attach = F("glFramebufferRenderbuffer"), check = F("glCheckFramebufferStatus"), blit = F("glBlitFramebuffer");
        IntPtr str = F("glGetString"), ints = F("glGetIntegerv");
        _getString = (delegate* unmanaged<uint, byte*>)str;
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)ints;
        _available = gen != 0 && genR != 0 && del != 0 && delR != 0 && bind != 0 && bindR != 0 && storage != 0 && attach != 0 && check != 0 && blit != 0;
        if (!_available) return;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genR;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)del;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delR;
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bind;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bindR;
        _storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)attach;
        _checkStatus = (delegate* unmanaged<uint, uint>)check;
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM 15.0.7, 256 bits)", a card's model), or "" when unknown.</summary>
    public string RendererName
    {
        get
        {
            if (_getString == null) return string.Empty;
            byte* s = _getString(GlRenderer);
            return s == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)s) ?? string.Empty;
        }
    }

    /// <summary>Samples per pixel of the frames drawn now (1 when off or unavailable).</summary>
    public int Samples => _fbo != 0 ? _samples : 1;

    /// <summary>Starts a frame: with more than one sample, everything drawn until <see cref="Resolve"/> goes to the target.</summary>
    public void Begin(int samples, int width, int height)
    {
        _bound = false;
        if (samples <= 1 || width <= 0 || height <= 0) { Release(); return; }
        if (!_available) { WarnOnce("this build's drawing library does not expose the calls it needs"); return; }
        if (_fbo == 0 || samples != _samples || width != _width || height != _height)
        {
            Release();
            if (!Create(Math.Min(samples, MaxSupported()), width, height)) return;
        }
        _bindFramebuffer(Framebuffer, _fbo);
        _bound = true;
    }

    /// <summary>Ends the frame's drawing: resolves the samples into the window.</summary>
    public void Resolve()
    {
        if (!_bound) return;
        Rlgl.DrawRenderBatchActive();   // what the library still holds back belongs in this frame
        _bindFramebuffer(ReadFramebuffer, _fbo);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
        _bound = false;
    }

    private int MaxSupported()
    {
        if (_getIntegerv == null) return 4;
        int max = 0;
        _getIntegerv(MaxSamples, &max);
        return max > 0 ? max : 1;
    }

    private bool Create(int samples, int width, int height)
    {
        if (samples <= 1) { WarnOnce("the driver offers no multisampling"); return false; }
        uint fbo, color, depth;
        _genFramebuffers(1, &fbo);
        _genRenderbuffers(1, &color);
        _genRenderbuffers(1, &depth);
        _bindRenderbuffer(Renderbuffer, color);
        _storageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, depth);
        _storageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        bool complete = _checkStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        _fbo = fbo; _color = color; _depth = depth;
        _width = width; _height = height; _samples = samples;
        if (complete) return true;
        Release();
        WarnOnce($"the driver refused a {samples}-sample target");
        return false;
    }

    private void WarnOnce(string why)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"Multisampling is off: {why}.");
    }

    private void Release()
    {
        if (_fbo == 0) return;
        uint fbo = _fbo, color = _color, depth = _depth;
        _deleteFramebuffers(1, &fbo);
        _deleteRenderbuffers(1, &color);
        _deleteRenderbuffers(1, &depth);
        _fbo = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
