-- The bundled word list, added once. The service fills bundled_groups and bundled_words (temporary
-- tables of this session) from its own copy before running the scripts; rows an operator has
-- removed or changed since are never brought back.
INSERT INTO groups (id, name)
    SELECT id, name FROM bundled_groups
    ON CONFLICT (id) DO NOTHING;
INSERT INTO words (id, text, group_id, picture)
    SELECT id, text, group_id, picture FROM bundled_words
    ON CONFLICT (id) DO NOTHING;
