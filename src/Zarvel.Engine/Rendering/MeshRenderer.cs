namespace Zarvel.Engine.Rendering;

/// <summary>Draws a primitive or a run-time mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private PrimitiveShape shape = PrimitiveShape.Box;
    private Mesh? mesh;
    private Material material = new();
    private bool isStatic;
    private float drawDistance;

    public PrimitiveShape Shape
    {
        get => shape;
        set { shape = value; Changed(); }
    }

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Changed(); }
    }

    public Material Material
    {
        get => material;
        set { material = value ?? throw new ArgumentNullException(nameof(value)); Changed(); }
    }

    /// <summary>
    /// Never moves once it is enabled: the renderer merges it with its neighbours. A static renderer
    /// that has to move is switched off, moved and switched on again.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Changed();
        }
    }

    public bool CastShadow { get; set; } = true;

    /// <summary>
    /// Metres from the camera beyond which it is left out (window panes on a facade, small props); 0
    /// draws it at any distance. The renderer leaves out small pieces on its own.
    /// </summary>
    public float DrawDistance
    {
        get => drawDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The draw distance is 0 (no limit) or a positive number of metres.");
            drawDistance = value;
            Changed();
        }
    }

    /// <summary>Grows whenever what it draws changes (shape, mesh, material, static flag).</summary>
    public int Revision { get; private set; }

    private void Changed()
    {
        Revision++;
        if (Slot >= 0) RenderWorld.Of(Runtime).Changed(this);
    }
}
