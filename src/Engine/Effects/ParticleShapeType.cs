namespace Engine;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShapeType
{
    /// <summary>At the system's position, in every direction.</summary>
    Point,

    /// <summary>Inside a disc (or on its rim), moving outwards.</summary>
    Circle,

    /// <summary>Along a base of width twice the radius, moving up within the cone's half-angle.</summary>
    Cone,

    /// <summary>Anywhere inside a rectangle, moving up.</summary>
    Box,
}
