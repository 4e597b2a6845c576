/*
 * Names the event kinds that AnalyticsLine stores as lowercase words.
 */
namespace Pawnfall.Engine.Services;

public enum AnalyticsEventKind { Progression, Design, Dimension }
