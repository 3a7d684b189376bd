using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Testing;

/// <summary>The city's tips as they come and go on the HUD's cards.</summary>
public static class TipVerbs
{
    extension(Playthrough game)
    {
        /// <summary>Each tip's card, as <paramref name="told"/> tells it, every time the cards change from now on.</summary>
        public List<string> TipsTold(Func<GameNotification, string> told)
        {
            var tips = new List<string>();
            game.Bean<IGameNotificationsManager>()
                .AddListener<GameNotificationsChangedEvent>(
                    changed =>
                        tips.AddRange(
                            changed.Notifications.Where(card => Equals(card.Name.Key, "HintTitle")).Select(told)
                        ),
                    EventContextType.Global
                );
            return tips;
        }

        /// <summary>The keys of the tips' words, every time the cards change from now on.</summary>
        public List<string> TipsTold() => game.TipsTold(card => $"{card.Text.Key}");
    }
}
