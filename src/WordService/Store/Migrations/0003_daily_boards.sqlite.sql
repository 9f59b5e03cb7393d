-- Boards an operator sets for a day; a day without a row is derived from the words. The day is
-- text, YYYY-MM-DD. IF NOT EXISTS because files of the previous release may hold the table already.
CREATE TABLE IF NOT EXISTS daily_boards (
    day   TEXT PRIMARY KEY,
    theme TEXT NOT NULL,
    seed  INTEGER NOT NULL,
    words TEXT NOT NULL
);
