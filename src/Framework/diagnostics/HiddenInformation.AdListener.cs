/*
 * Turns ad events into one line of text, the ad kind followed by its latest state, each event
 * replacing the line before it. A completion is remembered until the next showing, so that the
 * closing text can tell whether it came.
 */
using Engine.UI;
using Orb.ADS.Core;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    public sealed partial class HiddenWindow
    {
        /// <summary>Writes what the SDK reports of one kind of ad into its field.</summary>
        public sealed class AdListener(AdKind type, Text info)
        {
            public readonly AdKind type = type;
            public readonly Text info = info;
            public bool completeCalled;

            public void OnShown()
            {
                completeCalled = false;
                Show(" Ad: Visible");
            }

            public void OnFailed(string error) => Show(" Ad Show failed: " + error);

            public void OnClicked() => Show(" Ad: Clicked");

            public void OnCompleted()
            {
                completeCalled = true;
                Show(" Ad: Completed");
            }

            /// <summary>
            /// Shown, completed, closed ends in "Impression and Completed"; shown and closed alone
            /// ends in "Successful Impression".
            /// </summary>
            public void OnClosed() => Show(completeCalled ? " Ad: Impression and Completed" : " Ad: Successful Impression");

            private void Show(string state)
            {
                // Events may arrive after the text object is destroyed; they are then dropped.
                if (info)
                {
                    info.Content = type + state;
                }
            }
        }
    }
}
