using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ravenmoor.Engine;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// The backend that draws: a resizable window showing a fixed logical screen, letterboxed; input
/// from keyboard, mouse and gamepads; sound through raylib's audio device.
/// </summary>
public sealed unsafe class RaylibBackend : IEngineBackend
{
    /// <summary>Stick values inside this radius read as 0.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>Trigger values below this read as 0.</summary>
    public const float TriggerDeadZone = 0.05f;

    private readonly RL.RenderTexture2D mTarget;
    private RL.RenderTexture2D mLightTarget;
    private bool mHasLightTarget;
    private readonly List<RL.Texture2D> mTextures = new();
    private readonly List<(TextureWrapMode wrap, FilterMode filter)> mTextureModes = new();
    private readonly RaylibFont mFont;
    private readonly RaylibAudio mAudio;
    private readonly ShortPressLatch mShortPresses;
    private float mScale = 1f, mOffsetX, mOffsetY;
    private bool mDisposed;

    public string Name => "raylib";
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public IAudioBackend Audio => mAudio;
    public IFontMetrics Font => mFont;

    public bool ShouldClose => RL.Raylib.WindowShouldClose();

    public RaylibBackend(int width, int height, string title, bool sound = true)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        RL.Raylib.SetTraceLogCallback(&OnRaylibLog);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
        RL.Raylib.InitWindow(width, height, title);
        // Without a window every further call would crash inside raylib: stop here instead.
        if (!RL.Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        RL.Raylib.SetWindowMinSize(320, 180);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Escape is a game key, not "close"
        RL.Raylib.SetTargetFPS(60);
        mTarget = RL.Raylib.LoadRenderTexture(width, height);
        RL.Raylib.SetTextureFilter(mTarget.Texture, RL.TextureFilter.Point);
        mFont = new RaylibFont();
        mAudio = new RaylibAudio(sound);
        mShortPresses = new ShortPressLatch();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)RL.TraceLogLevel.Warning) return;
        try
        {
            Log.Info("raylib: " + RL.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception)
        {
            // A log line must never take the program down.
        }
    }

    public float GetFrameTime() => RL.Raylib.GetFrameTime();

    /// <summary>Above 0 caps the frame rate; 0 leaves it uncapped (benchmarks); below 0 restores the default 60.</summary>
    public void SetTargetFrameRate(int fps) => RL.Raylib.SetTargetFPS(fps >= 0 ? fps : 60);

    public void PollInput(InputState s)
    {
        var keys = RaylibKeys.Keys;
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] != RL.KeyboardKey.Null) s.Keys[i] = RL.Raylib.IsKeyDown(keys[i]);

        UpdateLetterbox();
        var m = RL.Raylib.GetMousePosition();
        float lx = (m.X - mOffsetX) / mScale, ly = (m.Y - mOffsetY) / mScale;
        s.MousePosition = new Vector2(Math.Clamp(lx, 0, ScreenWidth), ScreenHeight - Math.Clamp(ly, 0, ScreenHeight));
        s.MouseButtons[0] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        s.MouseButtons[1] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right);
        s.MouseButtons[2] = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Middle);
        s.MouseWheel = RL.Raylib.GetMouseWheelMove();
        // A press let go before this poll still shows as down in this frame (and up in the next).
        mShortPresses.Apply(s);

        for (int p = 0; p < InputState.MaxPads; p++)
        {
            var pad = s.Pads[p];
            if (!RL.Raylib.IsGamepadAvailable(p)) { pad.Clear(); continue; }
            pad.Connected = true;
            pad.Name = Marshal.PtrToStringUTF8((IntPtr)RL.Raylib.GetGamepadName(p)) ?? "Gamepad";
            for (int b = 0; b < RaylibKeys.PadButtons.Length; b++) pad.Buttons[b] = RL.Raylib.IsGamepadButtonDown(p, RaylibKeys.PadButtons[b]);
            Stick(p, RL.GamepadAxis.LeftX, RL.GamepadAxis.LeftY, out pad.Axes[(int)GamepadAxis.LeftX], out pad.Axes[(int)GamepadAxis.LeftY]);
            Stick(p, RL.GamepadAxis.RightX, RL.GamepadAxis.RightY, out pad.Axes[(int)GamepadAxis.RightX], out pad.Axes[(int)GamepadAxis.RightY]);
            pad.Axes[(int)GamepadAxis.LeftTrigger] = Trigger(RL.Raylib.GetGamepadAxisMovement(p, RL.GamepadAxis.LeftTrigger));
            pad.Axes[(int)GamepadAxis.RightTrigger] = Trigger(RL.Raylib.GetGamepadAxisMovement(p, RL.GamepadAxis.RightTrigger));
        }
    }

    /// <summary>Radial dead zone, rescaled so the edge of the dead zone reads 0; up is positive.</summary>
    private static void Stick(int pad, RL.GamepadAxis ax, RL.GamepadAxis ay, out float x, out float y)
    {
        float rx = RL.Raylib.GetGamepadAxisMovement(pad, ax);
        float ry = -RL.Raylib.GetGamepadAxisMovement(pad, ay);
        float len = MathF.Sqrt(rx * rx + ry * ry);
        if (len <= StickDeadZone || !float.IsFinite(len)) { x = 0; y = 0; return; }
        float k = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone)) / len;
        x = Math.Clamp(rx * k, -1f, 1f);
        y = Math.Clamp(ry * k, -1f, 1f);
    }

    /// <summary>Raylib's triggers rest at -1; ours rest at exactly 0 and read 1 fully pressed.</summary>
    internal static float Trigger(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float v = (raw + 1f) * 0.5f;
        return v < TriggerDeadZone ? 0f : Math.Min(1f, (v - TriggerDeadZone) / (1f - TriggerDeadZone));
    }

    private void UpdateLetterbox()
    {
        float ww = RL.Raylib.GetScreenWidth(), wh = RL.Raylib.GetScreenHeight();
        mScale = MathF.Max(0.01f, MathF.Min(ww / ScreenWidth, wh / ScreenHeight));
        mOffsetX = (ww - ScreenWidth * mScale) * 0.5f;
        mOffsetY = (wh - ScreenHeight * mScale) * 0.5f;
    }

    // OpenGL blend factors and equation.
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public void Render(DrawList frame)
    {
        var lighting = frame.Lighting;
        if (lighting.Active) DrawDarkness(lighting);

        RL.Raylib.BeginTextureMode(mTarget);
        RL.Raylib.ClearBackground(ToRl(frame.ClearColor, 1f));
        BeginBlendOver();
        Draw(frame.World);
        if (lighting.Active)
        {
            // The darkness with the lights cut out of it, then the lights' glow, over the world only.
            var src = new RL.Rectangle(0, 0, ScreenWidth, -ScreenHeight);
            RL.Raylib.DrawTexturePro(mLightTarget.Texture, src, new RL.Rectangle(0, 0, ScreenWidth, ScreenHeight), Vector2.Zero, 0f, RL.Color.White);
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
            DrawLights(lighting, lighting.Darkness.a);
            BeginBlendOver();
        }
        Draw(frame.Interface);
        RL.Raylib.EndBlendMode();
        RL.Raylib.EndTextureMode();

        UpdateLetterbox();
        RL.Raylib.BeginDrawing();
        // Bars only exist when the window's shape differs from the logical screen's.
        if (mOffsetX >= 0.5f || mOffsetY >= 0.5f) RL.Raylib.ClearBackground(RL.Color.Black);
        var full = new RL.Rectangle(0, 0, ScreenWidth, -ScreenHeight); // render targets come back upside down
        var dst = new RL.Rectangle(mOffsetX, mOffsetY, ScreenWidth * mScale, ScreenHeight * mScale);
        RL.Raylib.DrawTexturePro(mTarget.Texture, full, dst, Vector2.Zero, 0f, RL.Color.White);
        RL.Raylib.EndDrawing();
    }

    /// <summary>Ordinary "over" blending that keeps the target opaque (its alpha only grows).</summary>
    private static void BeginBlendOver()
    {
        RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
    }

    /// <summary>The darkness layer: its colour everywhere, its alpha cut down by each light's alpha.</summary>
    private void DrawDarkness(LightingPass lighting)
    {
        if (!mHasLightTarget)
        {
            mLightTarget = RL.Raylib.LoadRenderTexture(ScreenWidth, ScreenHeight);
            RL.Raylib.SetTextureFilter(mLightTarget.Texture, RL.TextureFilter.Point);
            mHasLightTarget = true;
        }
        RL.Raylib.BeginTextureMode(mLightTarget);
        RL.Raylib.ClearBackground(ToRl(lighting.Darkness, lighting.Darkness.a));
        RL.Rlgl.SetBlendFactorsSeparate(GlZero, GlOne, GlZero, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        DrawLights(lighting, 1f);
        RL.Raylib.EndBlendMode();
        RL.Raylib.EndTextureMode();
    }

    private void DrawLights(LightingPass lighting, float alphaScale)
    {
        var items = lighting.Lights.Items;
        for (int i = 0; i < lighting.Lights.Count; i++)
        {
            ref var c = ref items[i];
            if (c.Texture == null) continue;
            RL.Raylib.DrawTexturePro(DeviceTexture(c.Texture), new RL.Rectangle(c.Source.x, c.Source.y, c.Source.width, c.Source.height),
                new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height), c.Origin, c.Rotation, ToRl(c.Color, c.Color.a * alphaScale));
        }
    }

    private void Draw(DrawBuffer buf)
    {
        var items = buf.Items;
        // Runs of commands from one atlas look the texture up once.
        Ravenmoor.Engine.Texture2D last = null;
        RL.Texture2D tex = default;
        // Likewise runs of one colour (most sprites are untinted) convert it once.
        var lastColor = new Ravenmoor.Engine.Color(0f, 0f, 0f, 0f);
        var col = ToRl(lastColor, 0f);
        for (int i = 0; i < buf.Count; i++)
        {
            ref var c = ref items[i];
            if (!c.Color.Equals(lastColor)) { lastColor = c.Color; col = ToRl(lastColor, lastColor.a); }
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (c.Texture == null) break;
                    if (!ReferenceEquals(c.Texture, last)) { tex = DeviceTexture(c.Texture); last = c.Texture; }
                    RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(c.Source.x, c.Source.y, c.Source.width, c.Source.height),
                        new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height), c.Origin, c.Rotation, col);
                    break;
                case DrawKind.Rect:
                    RL.Raylib.DrawRectanglePro(new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height), c.Origin, c.Rotation, col);
                    break;
                case DrawKind.Glyphs:
                    mFont.DrawRun(c.Text, c.TextStart, c.TextLength, c.Dest.x, c.Dest.y, c.FontSize, col, c.Style);
                    break;
            }
        }
    }

    private static RL.Color ToRl(Ravenmoor.Engine.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));

    /// <summary>The device copy of a texture, made on first use and refreshed when its pixels change.</summary>
    private RL.Texture2D DeviceTexture(Ravenmoor.Engine.Texture2D t)
    {
        if (t.BackendSlot < 0)
        {
            // Pictures from files are decoded by the engine (a damaged one is already its placeholder),
            // so every texture is uploaded from its pixels in memory below.
            var img = RL.Raylib.GenImageColor(t.width, t.height, RL.Color.Blank);
            var tex = RL.Raylib.LoadTextureFromImage(img);
            RL.Raylib.UnloadImage(img);
            ApplyModes(tex, t);
            t.BackendSlot = mTextures.Count;
            mTextures.Add(tex);
            mTextureModes.Add((t.wrapMode, t.filterMode));
        }
        var device = mTextures[t.BackendSlot];
        if (mTextureModes[t.BackendSlot] != (t.wrapMode, t.filterMode))
        {
            ApplyModes(device, t);
            mTextureModes[t.BackendSlot] = (t.wrapMode, t.filterMode);
        }
        if (t.BackendVersion != t.PixelVersion && t.HasPixelsInMemory)
        {
            var pixels = t.GetRawPixels();
            fixed (byte* p = pixels) RL.Raylib.UpdateTexture(device, p);
            t.BackendVersion = t.PixelVersion;
        }
        return device;
    }

    // Wrap and filter follow the texture's settings, also when they change later.
    private static void ApplyModes(RL.Texture2D tex, Ravenmoor.Engine.Texture2D t)
    {
        RL.Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
    }

    public bool SaveScreenshot(string path)
    {
        var img = RL.Raylib.LoadImageFromTexture(mTarget.Texture);
        RL.Raylib.ImageFlipVertical(ref img);
        // The screen is opaque: write the picture without an alpha channel.
        RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8);
        bool ok = RL.Raylib.ExportImage(img, path);
        RL.Raylib.UnloadImage(img);
        return ok;
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        foreach (var t in mTextures) RL.Raylib.UnloadTexture(t);
        mTextures.Clear();
        RL.Raylib.UnloadRenderTexture(mTarget);
        if (mHasLightTarget) RL.Raylib.UnloadRenderTexture(mLightTarget);
        mAudio.Dispose();
        mShortPresses.Dispose();
        RL.Raylib.CloseWindow();
    }
}
