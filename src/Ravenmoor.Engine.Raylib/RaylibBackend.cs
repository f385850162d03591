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

    /// <summary>The light map has half the screen's width and height: a quarter of its pixels.</summary>
    public const int LightMapDivisor = 2;

    // The light map holds the lights' summed glow in its colour and what is left of the darkness in
    // its alpha; this lays both over the world in one pass (colours premultiplied).
    private const string LightCompositeShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 darkness;
out vec4 finalColor;
void main()
{
    vec4 m = texture(texture0, fragTexCoord);
    finalColor = vec4(darkness.rgb * m.a + m.rgb, m.a);
}";

    private RL.Shader mComposite;
    private int mCompositeDarknessLoc = -1;
    private bool mHasComposite;
    private QuadBatch mBatch;
    // The frame last drawn and whether it went straight to the window (a screenshot draws it again off screen).
    private DrawList mLastFrame;
    private bool mLastDirect;

    public void Render(DrawList frame)
    {
        var lighting = frame.Lighting;
        bool lightMap = lighting.Active && HasLight(lighting);
        if (lightMap) DrawLightMap(lighting);

        UpdateLetterbox();
        // A window of the logical size shows the frame as drawn: no off-screen copy is needed.
        bool direct = RL.Raylib.GetScreenWidth() == ScreenWidth && RL.Raylib.GetScreenHeight() == ScreenHeight;
        if (direct)
        {
            RL.Raylib.BeginDrawing();
            DrawFrame(frame, lightMap);
        }
        else
        {
            RL.Raylib.BeginTextureMode(mTarget);
            DrawFrame(frame, lightMap);
            RL.Raylib.EndTextureMode();
            RL.Raylib.BeginDrawing();
            // Bars only exist when the window's shape differs from the logical screen's.
            if (mOffsetX >= 0.5f || mOffsetY >= 0.5f) RL.Raylib.ClearBackground(RL.Color.Black);
            var full = new RL.Rectangle(0, 0, ScreenWidth, -ScreenHeight); // render targets come back upside down
            var dst = new RL.Rectangle(mOffsetX, mOffsetY, ScreenWidth * mScale, ScreenHeight * mScale);
            RL.Raylib.DrawTexturePro(mTarget.Texture, full, dst, Vector2.Zero, 0f, RL.Color.White);
        }
        RL.Raylib.EndDrawing();
        mLastFrame = frame;
        mLastDirect = direct;
    }

    /// <summary>The world, its darkness and the interface, into whatever is being drawn to.</summary>
    private void DrawFrame(DrawList frame, bool lightMap)
    {
        var lighting = frame.Lighting;
        // Under a world that paints every pixel opaque the clear colour would never show.
        if (!frame.ScreenCovered) RL.Raylib.ClearBackground(ToRl(frame.ClearColor, 1f));
        BeginBlendOver();
        Draw(frame.World, world: true);
        if (lighting.Active)
        {
            if (lightMap) CompositeLightMap(lighting);
            else
            {
                // No light: the darkness is one even layer over the world.
                RL.Raylib.DrawRectangle(0, 0, ScreenWidth, ScreenHeight, ToRl(lighting.Darkness, lighting.Darkness.a));
            }
        }
        Draw(frame.Interface, world: false);
        RL.Raylib.EndBlendMode();
    }

    private static bool HasLight(LightingPass lighting)
    {
        var items = lighting.Lights.Items;
        for (int i = 0; i < lighting.Lights.Count; i++)
            if (items[i].Texture != null) return true;
        return false;
    }

    /// <summary>Ordinary "over" blending that keeps the target opaque (its alpha only grows).</summary>
    private static void BeginBlendOver()
    {
        RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
    }

    /// <summary>
    /// The light map, at a quarter of the screen's pixels, each light drawn into it once: the
    /// darkness's alpha is cut down by the light's alpha while its glow (its colour × alpha ×
    /// darkness) adds up in the colour.
    /// </summary>
    private void DrawLightMap(LightingPass lighting)
    {
        if (!mHasLightTarget)
        {
            mLightTarget = RL.Raylib.LoadRenderTexture(LightMapWidth, LightMapHeight);
            // The light map is smooth: it is stretched back over the screen with bilinear filtering.
            RL.Raylib.SetTextureFilter(mLightTarget.Texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(mLightTarget.Texture, RL.TextureWrap.Clamp);
            mHasLightTarget = true;
        }
        RL.Raylib.BeginTextureMode(mLightTarget);
        RL.Raylib.ClearBackground(new RL.Color(0, 0, 0, (int)ToRl(lighting.Darkness, lighting.Darkness.a).A));
        RL.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        float darkness = lighting.Darkness.a;
        const float k = 1f / LightMapDivisor;
        var items = lighting.Lights.Items;
        for (int i = 0; i < lighting.Lights.Count; i++)
        {
            ref var c = ref items[i];
            if (c.Texture == null) continue;
            var glow = new RL.Color(Byte(c.Color.r * darkness), Byte(c.Color.g * darkness), Byte(c.Color.b * darkness), Byte(c.Color.a));
            RL.Raylib.DrawTexturePro(DeviceTexture(c.Texture), new RL.Rectangle(c.Source.x, c.Source.y, c.Source.width, c.Source.height),
                new RL.Rectangle(c.Dest.x * k, c.Dest.y * k, c.Dest.width * k, c.Dest.height * k), c.Origin * k, c.Rotation, glow);
        }
        RL.Raylib.EndBlendMode();
        RL.Raylib.EndTextureMode();
    }

    private int LightMapWidth => Math.Max(1, (ScreenWidth + LightMapDivisor - 1) / LightMapDivisor);
    private int LightMapHeight => Math.Max(1, (ScreenHeight + LightMapDivisor - 1) / LightMapDivisor);

    /// <summary>The light map stretched over the screen: the world keeps (1 − darkness left), gains the darkness's colour by it and the glow.</summary>
    private void CompositeLightMap(LightingPass lighting)
    {
        if (!mHasComposite)
        {
            mComposite = RL.Raylib.LoadShaderFromMemory(null, LightCompositeShader);
            mCompositeDarknessLoc = RL.Raylib.GetShaderLocation(mComposite, "darkness");
            mHasComposite = true;
        }
        var d = lighting.Darkness;
        var colour = new Vector4(d.R8 / 255f, d.G8 / 255f, d.B8 / 255f, 1f);
        RL.Raylib.BeginShaderMode(mComposite);
        RL.Raylib.SetShaderValue(mComposite, mCompositeDarknessLoc, colour, RL.ShaderUniformDataType.Vec4);
        RL.Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        // Scaled so the map's last pixel row and column (half-covered when the screen is odd) line up.
        var src = new RL.Rectangle(0, 0, ScreenWidth / (float)LightMapDivisor, -ScreenHeight / (float)LightMapDivisor);
        RL.Raylib.DrawTexturePro(mLightTarget.Texture, src, new RL.Rectangle(0, 0, ScreenWidth, ScreenHeight), Vector2.Zero, 0f, RL.Color.White);
        RL.Raylib.EndShaderMode();
        BeginBlendOver();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // The quad corners of the world and of the interface, each kept from frame to frame.
    private DeviceQuads mWorldQuads, mInterfaceQuads;

    private void Draw(DrawBuffer buf, bool world)
    {
        var batch = mBatch ??= new QuadBatch();
        var quads = world ? (mWorldQuads ??= batch.NewDeviceQuads()) : (mInterfaceQuads ??= batch.NewDeviceQuads());
        var corners = quads.Corners;
        var items = buf.Items;
        // Runs of commands from one atlas look the texture up once.
        Ravenmoor.Engine.Texture2D last = null;
        uint tex = 0;
        for (int i = 0; i < buf.Count; i++)
        {
            ref var c = ref items[i];
            if (c.Hidden) continue;
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (c.Texture == null) break;
                    if (!ReferenceEquals(c.Texture, last)) { tex = DeviceTexture(c.Texture).Id; last = c.Texture; }
                    // An unchanged command's corners are still in the device's buffer from an earlier frame.
                    corners.Refresh(buf, i, in c);
                    batch.Add(quads, i, tex);
                    break;
                case DrawKind.Rect:
                    batch.Flush();
                    RL.Raylib.DrawRectanglePro(new RL.Rectangle(c.Dest.x, c.Dest.y, c.Dest.width, c.Dest.height), c.Origin, c.Rotation, ToRl(c.Color, c.Color.a));
                    break;
                case DrawKind.Glyphs:
                    batch.Flush();
                    mFont.DrawRun(c.Text, c.TextStart, c.TextLength, c.Dest.x, c.Dest.y, c.FontSize, ToRl(c.Color, c.Color.a), c.Style);
                    break;
            }
        }
        batch.Flush();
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
        // A frame drawn straight to the window is drawn again into the off-screen target to be read.
        if (mLastDirect && mLastFrame != null)
        {
            bool lightMap = mLastFrame.Lighting.Active && HasLight(mLastFrame.Lighting);
            if (lightMap) DrawLightMap(mLastFrame.Lighting);
            RL.Raylib.BeginTextureMode(mTarget);
            DrawFrame(mLastFrame, lightMap);
            RL.Raylib.EndTextureMode();
        }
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
        if (mHasComposite) RL.Raylib.UnloadShader(mComposite);
        mWorldQuads?.Dispose();
        mInterfaceQuads?.Dispose();
        mBatch?.Dispose();
        mAudio.Dispose();
        mShortPresses.Dispose();
        RL.Raylib.CloseWindow();
    }
}
