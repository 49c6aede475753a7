/*
 * Adds an on/off switch to Component, with a hook that subclasses override to react when it flips.
 */
namespace Tavolune.Engine;

/// <summary>A component that can be enabled and disabled.</summary>
public abstract class Behaviour : Component
{
    internal bool enabled_ = true;

    public bool enabled
    {
        get => enabled_;
        set
        {
            // Assigning the current value does not call the hook.
            if (enabled_ == value) return;
            enabled_ = value;
            OnEnabledChanged();
        }
    }

    /// <summary>
    /// Templates never count as active, even when enabled.
    /// </summary>
    public bool isActiveAndEnabled => enabled_ && gameObject != null && gameObject.activeInHierarchy && !gameObject.isTemplate;

    internal virtual void OnEnabledChanged() { }

    internal override void CopyBuiltInState(Component source)
    {
        // Writes the field directly, so copying does not trigger OnEnabledChanged; source must be
        // a Behaviour.
        enabled_ = ((Behaviour)source).enabled_;
    }
}
