namespace Pawnfall.Engine.UI;

public enum SpriteShape { Rect, RoundedRect, Circle, Coin, Star, Hand, Lock, Check, Bomb, Shield, Arrow, Texture, Gear }
