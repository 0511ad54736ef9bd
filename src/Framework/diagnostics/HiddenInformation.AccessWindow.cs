using System.Numerics;
using Engine;
using Engine.UI;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    /// <summary>Asks for the access code: a numeric field, "Enter" and "Cancel" (back to the scene the tester came from).</summary>
    public sealed class AccessWindow : CanvasConstructor
    {
        public const string CanvasName = "AccessWindow";
        public const int SortingOrder = -500;

        public readonly InputField passwordInput;
        public readonly string targetValue;
        public readonly Action<string>? OnSuccses;
        public readonly string succsesArg;
        public readonly bool destroyWindowOnSuccses;

        public AccessWindow(string password, Action<string>? OnSuccses, string succsesArg, bool destroyWindowOnSuccses)
            : base("Root", CreateCanvas(CanvasName, RenderMode.ScreenSpaceOverlay, SortingOrder))
        {
            targetValue = password ?? throw new ArgumentNullException(nameof(password));
            this.OnSuccses = OnSuccses;
            this.succsesArg = succsesArg ?? throw new ArgumentNullException(nameof(succsesArg));
            this.destroyWindowOnSuccses = destroyWindowOnSuccses;

            baseTran.AnchorMin = new Vector2(0.2f, 0.2f);
            baseTran.AnchorMax = new Vector2(0.8f, 0.8f);
            baseObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;

            passwordInput = AddInputField(baseTran);
            passwordInput.ContentType = ContentType.IntegerNumber;
            passwordInput.CharacterLimit = password.Length;
            passwordInput.OnEndEdit.AddListener(CheckValidPassword);
            AddButton(baseTran, "Enter", CheckValidPassword);
            AddButton(baseTran, "Cancel", LoadFirstScene);
        }

        public void CheckValidPassword() => CheckValidPassword(passwordInput.Text);

        /// <summary>The right code closes the window (when so made) and calls back; a wrong one does nothing.</summary>
        public void CheckValidPassword(string content)
        {
            if (OnSuccses is null || content != targetValue)
            {
                return;
            }

            if (destroyWindowOnSuccses)
            {
                DestroyWindow();
            }

            OnSuccses(succsesArg);
        }

        public void DestroyWindow()
        {
            if (baseTran.Parent is { } canvas)
            {
                EngineObject.Destroy(canvas.GameObject);
            }
        }

        /// <summary>Back to the scene the tester came from.</summary>
        public void LoadFirstScene()
        {
            AdsManager.ResetLastInterstitialTime();
            SceneLoaderBase.SwitchToScene(succsesArg);
        }
    }
}
