namespace Game.Samples;

/// <summary>Drives the car on its object from the raw keyboard axes (the arrow keys).</summary>
public sealed class CarDriverPlayer : Component
{
    public CarDriver? carDriver;

    public override void Awake() => carDriver = GetComponent<CarDriver>();

    public override void Update() => carDriver?.SetInputs(Input.GetAxisRaw("Vertical"), Input.GetAxisRaw("Horizontal"));
}
