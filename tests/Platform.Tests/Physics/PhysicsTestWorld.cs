using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Platform.Tests.World;

/// <summary>A fresh headless world with the physics settings at their defaults, for each test of a class; put back after.</summary>
public abstract class PhysicsTestWorld : IDisposable
{
    protected PhysicsTestWorld()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Physics2D.ResetSettings();
    }

    public void Dispose()
    {
        Physics2D.ResetSettings();
        Engine.Reset();
    }
}
