namespace Ravenmoor.Content;

/// <summary>
/// A box on a canvas in which a figure is drawn in fractions of the box (0,0 top left, 1,1 bottom
/// right), so one drawing serves every size: a small rat and the golden rat boss differ only in
/// their box.
/// </summary>
public sealed class BodyBox
{
    public PixelCanvas C { get; }
    public float X0 { get; }
    public float Y0 { get; }
    public float W { get; }
    public float H { get; }

    public BodyBox(PixelCanvas c, float x0, float y0, float w, float h)
    {
        C = c; X0 = x0; Y0 = y0; W = w; H = h;
    }

    public float X(float fx) => X0 + fx * W;
    public float Y(float fy) => Y0 + fy * H;
    public int Xi(float fx) => (int)MathF.Floor(X(fx));
    public int Yi(float fy) => (int)MathF.Floor(Y(fy));

    /// <summary>The same box moved by whole pixels.</summary>
    public BodyBox Moved(float dx, float dy) => new(C, X0 + dx, Y0 + dy, W, H);

    /// <summary>An ellipse by centre and radii in fractions; never thinner than one pixel.</summary>
    public void Ell(float fx, float fy, float frx, float fry, Rgb col) =>
        C.FillEllipse(X(fx), Y(fy), Math.Max(0.6f, frx * W), Math.Max(0.6f, fry * H), col);

    public void Rect(float fx, float fy, float fw, float fh, Rgb col)
    {
        int x0 = (int)MathF.Round(X(fx)), y0 = (int)MathF.Round(Y(fy));
        int x1 = Math.Max(x0 + 1, (int)MathF.Round(X(fx + fw))), y1 = Math.Max(y0 + 1, (int)MathF.Round(Y(fy + fh)));
        C.FillRect(x0, y0, x1 - x0, y1 - y0, col);
    }

    public void Poly(Rgb col, params (float fx, float fy)[] pts)
    {
        var p = new (float, float)[pts.Length];
        for (int i = 0; i < pts.Length; i++) p[i] = (X(pts[i].fx), Y(pts[i].fy));
        C.FillPolygon(col, p);
    }

    /// <summary>A stroke between two points given in fractions, width in pixels.</summary>
    public void Stroke(float fx0, float fy0, float fx1, float fy1, float width, Rgb col) =>
        C.ThickLine(X(fx0) - 0.5f, Y(fy0) - 0.5f, X(fx1) - 0.5f, Y(fy1) - 0.5f, width, col);

    /// <summary>A one-pixel line between two points given in fractions.</summary>
    public void Line(float fx0, float fy0, float fx1, float fy1, Rgb col) =>
        C.Line(Xi(fx0), Yi(fy0), Xi(fx1), Yi(fy1), col);

    public void Px(float fx, float fy, Rgb col) => C.Set(Xi(fx), Yi(fy), col);

    /// <summary>An eye: one pixel on small figures, a pixel with a glint on large ones.</summary>
    public void Eye(float fx, float fy, Rgb col, bool large)
    {
        int x = Xi(fx), y = Yi(fy);
        C.Set(x, y, col);
        if (large) { C.Set(x + 1, y, col); C.Set(x, y + 1, col); C.Set(x + 1, y + 1, col); C.Set(x, y, Palette.White); }
    }
}
