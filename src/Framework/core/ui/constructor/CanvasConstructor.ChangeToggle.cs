using System.Numerics;
using Engine;
using Engine.UI;

namespace Orb;

public partial class CanvasConstructor
{
    /// <summary>The state of one switch: its knob covers the left half in green when on, the right half in red when off.</summary>
    public sealed class ChangeToggle
    {
        private static readonly Color OnColor = Color.FromBytes(150, 220, 160, 255);
        private static readonly Color OffColor = Color.FromBytes(215, 160, 160, 255);

        /// <summary>The knob.</summary>
        public readonly Image background;
        public readonly Text label;
        public readonly Toggle toggle;

        private SafeEvent<Action<ChangeToggle, bool>>? changeEvent;

        public ChangeToggle(Image background, Text label, Toggle toggle)
        {
            this.background = background;
            this.label = label;
            this.toggle = toggle;
        }

        public event Action<ChangeToggle, bool> OnChangeEvent
        {
            add => changeEvent += value;
            remove => changeEvent -= value;
        }

        /// <summary>Paints the state and tells the listeners.</summary>
        public void OnChange(bool isOn)
        {
            var knob = background.RectTransform;
            knob.AnchorMin = isOn ? Vector2.Zero : new Vector2(0.5f, 0f);
            knob.AnchorMax = isOn ? new Vector2(0.5f, 1f) : Vector2.One;
            background.Color = isOn ? OnColor : OffColor;
            changeEvent?.Invoke(this, isOn);
        }
    }
}
