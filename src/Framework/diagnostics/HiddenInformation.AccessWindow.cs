/*
 * Shows a full-screen prompt that holds back a callback until the right code is typed. The
 * constructor builds the field and buttons and subscribes to the key events; leaving the field and
 * pressing "Enter" both lead to the same comparison. A match can destroy the canvas and then runs
 * the callback, while "Cancel" and the back key switch scenes instead. The key subscription lives
 * outside the window, so each way of closing has to consider it.
 */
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
        /// <summary>
        /// Serves two ends: it is the argument handed to the callback on success and the name of
        /// the scene loaded on cancel, so it has to be valid for both.
        /// </summary>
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
            // The field holds no more characters than the code has: a four-digit code gives a
            // limit of 4.
            passwordInput.CharacterLimit = password.Length;
            passwordInput.OnEndEdit.AddListener(CheckValidPassword);
            AddButton(baseTran, "Enter", CheckValidPassword);
            AddButton(baseTran, "Cancel", LoadFirstScene);
            var hint = AddText(passwordInput.RectTransform, Vector2.Zero, Vector2.One, 0);
            hint.Content = "PIN";
            hint.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            passwordInput.Placeholder = hint;
            KeyListener.OnKeyPressed += OnKey;
        }

        /// <summary>The back key cancels, as everywhere else in the application.</summary>
        private void OnKey(KeyCode key)
        {
            if (key != KeyCode.Escape)
            {
                return;
            }

            KeyListener.OnKeyPressed -= OnKey;
            // The subscription can outlast the window's objects, since the "Cancel" button
            // switches scenes without removing it. In that case the key press only unsubscribes.
            if (baseObject)
            {
                LoadFirstScene();
            }
        }

        public void CheckValidPassword() => CheckValidPassword(passwordInput.Text);

        /// <summary>The right code closes the window (when so made) and calls back; a wrong one does nothing.</summary>
        public void CheckValidPassword(string content)
        {
            // The comparison is on exact text, so "0123" and "123" differ. Without a callback even
            // the right code leaves the window as it is.
            if (OnSuccses is null || content != targetValue)
            {
                return;
            }

            // Closing comes first, so this window no longer listens for the back key when the
            // callback runs.
            if (destroyWindowOnSuccses)
            {
                DestroyWindow();
            }

            OnSuccses(succsesArg);
        }

        public void DestroyWindow()
        {
            KeyListener.OnKeyPressed -= OnKey;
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
