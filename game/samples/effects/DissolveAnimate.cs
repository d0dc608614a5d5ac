namespace Game.Samples;

/// <summary>Drives a material's "_DissolveAmount" by a speed each frame, and runs an action when the amount passes a threshold.</summary>
public sealed class DissolveAnimate : Component
{
    public const string DissolveAmountProperty = "_DissolveAmount";

    public Material? material;
    public DissolveAction? dissolveAction;
    public float dissolveAmount;
    public float dissolveSpeed;

    public override void Update()
    {
        dissolveAmount += dissolveSpeed * Time.Delta;
        SetDissolveAmount(dissolveAmount);
        dissolveAction?.Update(dissolveAmount);
    }

    /// <summary>Starts from an amount at a speed (per second), with an action to watch for (or none).</summary>
    public void StartDissolve(float startDissolveAmount, float dissolveSpeed, DissolveAction? dissolveAction)
    {
        dissolveAmount = startDissolveAmount;
        this.dissolveSpeed = dissolveSpeed;
        this.dissolveAction = dissolveAction;
        RefreshMaterial();
        SetDissolveAmount();
    }

    /// <summary>Stores the amount and writes it to the material, when there is one.</summary>
    public void SetDissolveAmount(float amount)
    {
        dissolveAmount = amount;
        material?.SetFloat(DissolveAmountProperty, amount);
    }

    /// <summary>Writes the stored amount to the material again.</summary>
    public void SetDissolveAmount() => SetDissolveAmount(dissolveAmount);

    /// <summary>Takes the material of the child "Body"'s mesh renderer, then of this object's own renderer, which wins.</summary>
    public void RefreshMaterial()
    {
        var body = Transform.FindChild("Body");
        if (body != null)
        {
            var mesh = body.GetComponent<MeshRenderer>();
            if (mesh != null) material = mesh.Material;
        }
        var own = GetComponent<Renderer>();
        if (own != null) material = own.Material;
    }

    /// <summary>An action run when the dissolve amount reaches a target from above or below, once or on every frame it holds.</summary>
    public sealed class DissolveAction
    {
        public enum Condition
        {
            Greater = 0,
            Less = 1,
        }

        public float targetDissolveAmount;
        public Condition condition;
        public Action? action;
        public bool triggerOnce;
        public bool alreadyTriggeredOnce;

        public DissolveAction(float targetDissolveAmount, Condition condition, Action? action, bool triggerOnce)
        {
            this.targetDissolveAmount = targetDissolveAmount;
            this.condition = condition;
            this.action = action;
            this.triggerOnce = triggerOnce;
        }

        /// <summary>Tests the condition against the amount and runs the action when it holds (not again once triggered, with triggerOnce).</summary>
        public void Update(float dissolveAmount)
        {
            if (triggerOnce && alreadyTriggeredOnce) return;
            bool holds = condition == Condition.Less ? dissolveAmount <= targetDissolveAmount : dissolveAmount >= targetDissolveAmount;
            if (!holds) return;
            action?.Invoke();
            alreadyTriggeredOnce = true;
        }
    }
}
